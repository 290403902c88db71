/*
 * Builds two inactive pieces of the battle screen, the speed bar and the leave question, and
 * stores their objects and buttons in the given MenuGame. Nothing is returned and no tap handler
 * is attached here, so the menu's fields are the way to show the pieces and react to them.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The battle screen's fight controls: pause and speed under the back button, and the "leave the fight?" question.</summary>
public static class FightControls
{
    public const float BUTTON = 150;

    public static void Build(Transform screen, MenuGame menu)
    {
        var bar = RectTransform.Create("SpeedBar", screen);
        // Two buttons and the gap between them: 2 * 150 + 20 = 320 wide. The second button sits
        // one button and one gap along, at 170.
        bar.Place(UiKit.TopLeft, new Vector2(40, -450), new Vector2(2 * BUTTON + 20, BUTTON));
        bar.SceneObject.SetActive(false);
        menu.speedBar = bar.SceneObject;
        menu.bPause = UiKit.Button(bar.Transform, "bPause", "II", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(BUTTON), UiKit.PanelDark, 64);
        menu.bSpeed = UiKit.Button(bar.Transform, "bSpeed", "×1", new Vector2(0, 0.5f), new Vector2(BUTTON + 20, 0), new Vector2(BUTTON), Color.FromHex("#7B61FF"), 60);

        var question = UiKit.Screen(screen, "LeaveConfirm");
        question.SceneObject.SetActive(false);
        menu.leaveConfirm = question.SceneObject;
        UiKit.Backdrop(question.Transform, UiKit.Dim);
        var panel = UiKit.Panel(question.Transform, "Panel", UiKit.Middle, new Vector2(0, 100), new Vector2(1000, 520), UiKit.PanelBlue, 60);
        UiKit.Text(panel.Transform, "Question", "LEAVE THE FIGHT?", 84, Color.White, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(920, 120));
        UiKit.Text(panel.Transform, "Detail", "The fight is lost and the level starts over.", 44, Color.White, new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(920, 80), bold: false);
        // Enter answers leave and Escape answers stay, so the key that backs out of other screens
        // keeps the fight going here.
        menu.bLeave = KeyShortcut.On(UiKit.Button(panel.Transform, "bLeave", "LEAVE", new Vector2(0.5f, 0), new Vector2(-230, 60), new Vector2(400, 140), UiKit.Red, 64), Vantor.Engine.Interface.Events.Key.Enter);
        menu.bStay = KeyShortcut.On(UiKit.Button(panel.Transform, "bStay", "STAY", new Vector2(0.5f, 0), new Vector2(230, 60), new Vector2(400, 140), UiKit.Green, 64), Vantor.Engine.Interface.Events.Key.Escape);
    }
}
