/*
 * Builds the settings interface in code and stores its buttons, labels and containers in the
 * fields of the given SettingManager, which holds the behaviour. The canvas hangs under the
 * manager's own transform, and below it a Content object, switched off at the start, holds the
 * dimming backdrop and the panel. StateSign then reworks the three on/off buttons, so it has to
 * run after they are created.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The settings panel on its own canvas under the hub: switches, privacy, version.</summary>
public static class SettingsPanel
{
    /// <summary>Above the game's screens, below the advertisements.</summary>
    public const int SORTING_ORDER = HubTemplate.ADS_SORTING_ORDER - 10;

    /// <summary>
    /// Meant to run once per manager: a second call would add another canvas and point the fields
    /// at the new controls, leaving the old ones in place.
    /// </summary>
    public static void Build(SettingManager settings)
    {
        var canvas = UiKit.RootCanvas(settings.World, "SettingsCanvas");
        canvas.SortingOrder = SORTING_ORDER;
        canvas.Transform.SetParent(settings.Transform, false);

        var content = UiKit.Screen(canvas.Transform, "Content");
        // Only Content is switched off; the canvas above it stays active, so showing the panel
        // takes no more than activating settings.content.
        content.SceneObject.SetActive(false);
        settings.content = content.SceneObject;
        var backdrop = UiKit.Backdrop(content.Transform, UiKit.Dim);
        // Makes the whole backdrop a close button. The panel is added after it and is therefore
        // drawn on top.
        settings.bCloseBlackBG = backdrop.SceneObject.AddComponent<Button>();
        settings.bCloseBlackBG.TargetGraphic = backdrop;

        var panel = UiKit.Panel(content.Transform, "Panel", UiKit.Middle, Vector2.Zero, new Vector2(900, 1260), UiKit.PanelBlue, 60);
        var t = panel.Transform;
        UiKit.Text(t, "Title", "SETTINGS", 100, Color.White, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(800, 140));
        settings.bClose = KeyShortcut.On(UiKit.Button(t, "bClose", "X", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(130, 130), UiKit.Red, 70), Vantor.Engine.Interface.Events.Key.Escape);

        var buttons = RectTransform.Create("PanelBts", t);
        buttons.Stretch(0, 380, 0, 230);
        settings.panelBts = buttons.SceneObject;
        // The rows step down by 180 and are 150 high, which leaves 30 units between them.
        settings.bSoundEffect = UiKit.Button(buttons.Transform, "bSoundEffect", "SOUND", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(640, 150), UiKit.Green, 64);
        settings.bSoundMusic = UiKit.Button(buttons.Transform, "bSoundMusic", "MUSIC", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(640, 150), UiKit.Green, 64);
        settings.bVibration = UiKit.Button(buttons.Transform, "bVibration", "VIBRATION", new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(640, 150), UiKit.Green, 64);
        settings.bLang = UiKit.Button(buttons.Transform, "bLang", "LANGUAGE", new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(640, 150), UiKit.Yellow, 64);
        // The switches are tinted white when on and grey when off, so their captions are dark.
        foreach (var b in new[] { settings.bSoundEffect, settings.bSoundMusic, settings.bVibration, settings.bLang })
            b.SceneObject.GetComponentInChildren<Label>(true)!.Color = UiKit.Ink;
        // Language gets no sign, as it is not an on/off switch.
        settings.tSoundEffectState = StateSign(settings.bSoundEffect);
        settings.tSoundMusicState = StateSign(settings.bSoundMusic);
        settings.tVibrationState = StateSign(settings.bVibration);

        settings.bDataPrivacy = UiKit.Button(t, "bDataPrivacy", "PRIVACY", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(520, 130), UiKit.PanelDark, 56);
        // Fully transparent, yet it serves as the button's graphic, giving the small version text
        // a touch area of 800 by 110.
        var version = UiKit.Panel(t, "bVersion", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(800, 110), new Color(0, 0, 0, 0), 0);
        settings.bVersion = version.SceneObject.AddComponent<Button>();
        settings.bVersion.TargetGraphic = version;
        settings.tVersion = UiKit.Caption(version.Transform, "", 40, new Color(1, 1, 1, 0.8f));
        settings.tVersion.Bold = false;
    }

    // A switch says ON or OFF in a pill at its right end; its caption moves left to make room.
    private static Label StateSign(Button button)
    {
        // Content is already inactive here, so the search passes true to include inactive objects.
        // It runs before the pill adds a second label; a button without a caption would fail on
        // the next line.
        var caption = button.SceneObject.GetComponentInChildren<Label>(true)!;
        // Reserves 206 units on the right: the pill takes 170 plus its 22 offset, 192 in all, and
        // 14 remain as a gap.
        caption.RectTransform.Stretch(24, 8, 206, 8);
        UiKit.OneLine(caption, 30);
        var pill = UiKit.Panel(button.Transform, "State", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(170, 100), SettingManager.STATE_ON_COLOR, 50);
        pill.RaycastTarget = false;
        // Starts as ON in the matching colour; the returned label is how the manager changes the
        // text later.
        var sign = UiKit.Caption(pill.Transform, SettingManager.STATE_ON, 56, Color.White);
        sign.RaycastTarget = false;
        return sign;
    }
}
