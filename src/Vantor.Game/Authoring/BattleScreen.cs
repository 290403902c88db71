/*
 * Builds the battle interface in code as one tree of nodes under a given root and returns the
 * MenuGame that refers to its parts. Build is the entry: it calls a private builder per part, and
 * each of these creates its nodes, adds the component that runs them and fills that component's
 * fields. The sliding panel has to exist before the cards, tabs, buttons and tutorial, since they
 * are parented to it or place a marker in it. The class keeps no state beyond two size constants,
 * so each call yields a separate screen.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The battle screen: back, level panel, the sliding panel (cards, tabs, budget, reset, energy, Battle), skip, combos and the tutorial hand.</summary>
public static class BattleScreen
{
    /// <summary>
    /// Also fixes how far the panel drops when hidden and where the tutorial hand rests, so a
    /// change here moves all of these together.
    /// </summary>
    public const float HUD_HEIGHT = 820;

    /// <summary>
    /// Needs a player whose input controller is set: a null one throws here, while a null spell
    /// manager would be passed on into the spell bar and its tutorial. The money label is the one
    /// part stored on the player rather than on the menu.
    /// </summary>
    public static MenuGame Build(World world, Transform root, GameContent content, Game game, Player player)
    {
        var screen = UiKit.Screen(root, "MenuGame");
        // The screen is handed back inactive, so the caller or the menu has to activate it.
        screen.SceneObject.SetActive(false);
        var menu = screen.SceneObject.AddComponent<MenuGame>();
        var t = menu.Transform;

        menu.bBack = KeyShortcut.On(UiKit.Button(t, "bBack", "<", UiKit.TopLeft, new Vector2(40, -260), new Vector2(170, 170), UiKit.Red, 110), Vantor.Engine.Interface.Events.Key.Escape);
        // Top centre is the place for portrait; the anchor and position given to the dock are
        // those for landscape, in the left column.
        var info = LandscapeDock.On(UiKit.Panel(t, "PlayerInfoHud", UiKit.Top, new Vector2(0, -270), new Vector2(560, 140), UiKit.PanelDark, 70), UiKit.TopLeft, new Vector2(Screens.LEFT_COLUMN_X + 220, 0));
        menu.playerInfoHud = info.SceneObject;
        menu.tLevel = UiKit.Caption(info.Transform, "LEVEL 1", 72, Color.White);
        menu.timer = BuildTimer(t);
        menu.bSkip = UiKit.VideoButton(t, "bSkip", "SKIP", UiKit.TopRight, new Vector2(-40, -450), new Vector2(280, 120), Color.FromHex("#7B61FF"), 56);
        menu.bSkip.SceneObject.SetActive(false);
        menu.combo = BuildCombo(t);
        menu.menuSpell = SpellBar(world, t, content, player.inputcontroller!.spellManager!);

        (menu.hud, menu.showPos, menu.hidePos) = Hud(t);
        // Whatever is parented to this transform slides with the panel; parts parented to t stay
        // where they are on the screen.
        var hud = menu.hud.Transform;
        CardPanel.Build(world, menu.hud, content, game.controller!);
        menu.menuTab = Tabs(hud);

        var moneyPanel = UiKit.Panel(hud, "Money", new Vector2(0, 1), new Vector2(30, -20), new Vector2(300, 120), UiKit.Ink, 60);
        var coin = UiKit.Panel(moneyPanel.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(90, 90), Color.White, 0);
        coin.Sprite = Icons.Item(ItemType.Gold);
        player.tMoney = UiKit.Text(moneyPanel.Transform, "tMoney", "0", 72, UiKit.Gold, UiKit.Middle, new Vector2(45, 0), new Vector2(190, 100));
        menu.bEnergyAdd = UiKit.VideoButton(hud, "bEnergyAdd", "+10", new Vector2(0, 1), new Vector2(345, -28), new Vector2(210, 104), UiKit.Green, 48);
        menu.bEnergyAdd.SceneObject.SetActive(false);
        menu.bResetSelection = UiKit.Button(hud, "bResetSelection", "RESET", new Vector2(0, 1), new Vector2(575, -28), new Vector2(200, 104), UiKit.Red, 46);
        menu.bBattle = KeyShortcut.On(UiKit.Button(hud, "bBattle", "BATTLE!", new Vector2(1, 1), new Vector2(-30, -10), new Vector2(420, 140), UiKit.Yellow, 72), Vantor.Engine.Interface.Events.Key.Enter);
        // Keeps the caption on one line. The lookup relies on UiKit.Button having put a Label
        // under the button and throws if there is none.
        menu.bBattle.SceneObject.GetComponentInChildren<Label>(true)!.WordWrap = false;

        // Takes the panel as well as the screen, because the hand's resting marker lives inside
        // the panel.
        menu.tuto = Tutorial(t, menu.hud);
        FightControls.Build(t, menu);
        return menu;
    }

    /// <summary>
    /// Returns the panel and two markers of the same size and anchors, which differ only in height.
    /// MenuGame gets the markers as its shown and hidden positions, so all three must go through
    /// Place to stay comparable.
    /// </summary>
    private static (RectTransform hud, RectTransform show, RectTransform hide) Hud(Transform screen)
    {
        RectTransform Place(string name, float y)
        {
            // Anchored along the whole bottom edge with a width delta of 0, so in portrait it is
            // as wide as the screen. The pivot at the bottom makes y the height of the panel's
            // lower edge.
            var r = RectTransform.Create(name, screen);
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(0, HUD_HEIGHT);
            r.AnchoredPosition = new Vector2(0, y);
            // Beside the arena in landscape, as wide as the portrait reference.
            return LandscapeDock.On(r, UiKit.BottomRight, Screens.RightColumnShift, new Vector2(CanvasScaler.DefaultReferenceResolution.X, HUD_HEIGHT));
        }
        // The panel stands on the banner strip, so an advertisement never covers the cards.
        var show = Place("ShowPos", HubTemplate.BANNER_HEIGHT);
        // With a height of 820 the lower edge goes to -880 and the upper edge to -60, so the panel
        // ends 60 units below the screen's bottom.
        var hide = Place("HidePos", -HUD_HEIGHT - 60);
        // Same height as ShowPos, so the panel starts in its shown position.
        var hud = Place("Hud", HubTemplate.BANNER_HEIGHT);
        return (hud, show, hide);
    }

    private static MenuTabs Tabs(Transform hud)
    {
        var tabs = RectTransform.Create("Tabs", hud);
        tabs.Place(new Vector2(0.5f, 0), new Vector2(0, 478 + CardPanel.BADGE_ROOM), new Vector2(1200, 100), new Vector2(0.5f, 0));
        var menu = tabs.SceneObject.AddComponent<MenuTabs>();
        // The order matters: the buttons are assigned to bAll, bMelee, bRanged, bTank and bHealer
        // by index below. A new tab needs its place in both.
        var names = new[] { "ALL", "MELEE", "RANGED", "TANK", "HEALER" };
        // A step of 238 leaves 14 between buttons 224 wide: x runs 10, 248, 486, 724, 962. The
        // query is turned into an array because it creates objects, and each further pass over a
        // lazy one would create the buttons again.
        var buttons = names.Select((n, i) =>
            UiKit.Button(tabs.Transform, "b" + n, n, new Vector2(0, 0.5f), new Vector2(10 + i * 238, 0), new Vector2(224, 88), Color.White, 38)).ToArray();
        foreach (var b in buttons)
        {
            // Every tab starts in the grey that MenuTabs defines; none is marked as chosen here.
            b.TargetGraphic!.Color = menu.greyColor;
            b.SceneObject.GetComponentInChildren<Label>(true)!.Color = UiKit.Ink;
        }
        menu.allButtons = buttons;
        (menu.bAll, menu.bMelee, menu.bRanged, menu.bTank, menu.bHealer) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        return menu;
    }

    /// <summary>
    /// The slider only carries the value: whoever sets it moves the radial fill through the
    /// listener, without touching the image.
    /// </summary>
    private static Timer BuildTimer(Transform screen)
    {
        var dial = UiKit.Panel(screen, "Timer", UiKit.TopRight, new Vector2(-40, -260), new Vector2(170, 170), UiKit.PanelDark, 85);
        var timer = dial.SceneObject.AddComponent<Timer>();
        var fillRect = RectTransform.Create("Fill", dial.Transform);
        fillRect.Stretch(12, 12, 12, 12);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // The dial's radius of 85 less the inset of 12, so the fill stays a circle concentric with
        // the dial.
        fill.CornerRadius = 73;
        timer.fill = fill;
        timer.gradient = Gradient.Between(UiKit.Green, UiKit.Red);
        timer.turningSlider = dial.Transform;
        timer.pivot = fillRect.Transform;
        var slider = dial.SceneObject.AddComponent<Slider>();
        // The player must not drag the clock, and without a transition the slider gets no disabled
        // look for it.
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        // The value is passed on unscaled, so the slider's range has to match that of FillAmount.
        slider.OnValueChanged.AddListener(v => fill.FillAmount = v);
        timer.slider = slider;
        return timer;
    }

    /// <summary>
    /// The other sizes of a slot follow from this: at 200 the back has a radius of 100 and so is
    /// round, the icon and cooldown cover are 176 wide, and the selection ring is 224.
    /// </summary>
    public const float SPELL_BUTTON_SIZE = 200;

    // The bar sits low on the screen during the fight, where the card panel was, clear of the banner strip.
    private static MenuSpell SpellBar(World world, Transform screen, GameContent content, SpellManager spellManager)
    {
        var rect = RectTransform.Create("MenuSpell", screen);
        rect.Place(UiKit.Bottom, MenuSpell.IN_SCREEN_POSITION, new Vector2(1200, SPELL_BUTTON_SIZE + 40), new Vector2(0.5f, 0));
        rect.SceneObject.SetActive(false);
        var bar = rect.SceneObject.AddComponent<MenuSpell>();
        bar.spellManager = spellManager;
        // Painted once and shared by all slots, which tint it with their own colour.
        var ring = SpellRing();
        // One slot per spell record, in the order of the content.
        bar.spells = content.Spells.Select(s => SpellSlot(world, rect.Transform, s, ring)).ToArray();
        bar.tuto = SpellTutorial(rect.Transform, spellManager);
        return bar;
    }

    /// <summary>
    /// Builds the slot from back to front: back, icon, cooldown cover, selection ring. Only the
    /// back takes pointer hits. Slots are created inactive and all at the bar's centre, so they
    /// have to be spread out before several are shown.
    /// </summary>
    private static SpellButton SpellSlot(World world, Transform bar, SpellRecord record, Sprite ring)
    {
        var color = SpellTemplates.SpellColor(record.Type);
        var back = UiKit.Panel(bar, "b" + record.Type, UiKit.Middle, Vector2.Zero, new Vector2(SPELL_BUTTON_SIZE), UiKit.PanelDark, SPELL_BUTTON_SIZE / 2);
        var button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var icon = UiKit.Panel(back.Transform, "Icon", UiKit.Middle, Vector2.Zero, new Vector2(SPELL_BUTTON_SIZE - 24), Color.White, 0);
        icon.Sprite = SpellIcons.Spell(record.Type);
        icon.RaycastTarget = false;
        var load = UiKit.Panel(back.Transform, "Load", UiKit.Middle, Vector2.Zero, new Vector2(SPELL_BUTTON_SIZE - 24), new Color(0.05f, 0.06f, 0.15f, 0.7f), (SPELL_BUTTON_SIZE - 24) / 2);
        load.Type = ImageType.Filled;
        load.FillMethod = FillMethod.Radial360;
        // Zero means no part of the icon is covered, so the spell starts out looking ready.
        load.FillAmount = 0;
        load.RaycastTarget = false;
        var select = UiKit.Panel(back.Transform, "Select", UiKit.Middle, Vector2.Zero, new Vector2(SPELL_BUTTON_SIZE + 24), ModelKit.Lighter(color, 0.3f), 0);
        select.Sprite = ring;
        select.RaycastTarget = false;
        // Only the image is switched off, not its object, so selecting a spell means setting
        // Enabled.
        select.Enabled = false;
        back.SceneObject.SetActive(false);
        // The template is looked up by the spell type's text, so a resource must exist under that
        // path for each type in the content.
        return new SpellButton
        {
            template = world.Resources.Load<SceneObject>(SpellTemplates.PATH + record.Type),
            button = button,
            load = load,
            select = select,
            cooldown = record.Cooldown,
            type = record.Type,
        };
    }

    /// <summary>
    /// Drawn in white so that the colour of the image showing it decides the tint.
    /// </summary>
    private static Sprite SpellRing() => new PixelPainter(96).Ring(new Vector2(0.5f, 0.5f), 0.47f, 0.07f, Color.White).ToSprite("SpellRing");

    // Two stops: the spell's button (set by the bar to the first one shown), then the arena.
    private static SceneObject SpellTutorial(Transform bar, SpellManager spellManager)
    {
        // A child of the bar, so it can show only while the bar is active, even once it is
        // activated itself.
        var holder = UiKit.Screen(bar, "TutoSpell");
        holder.SceneObject.SetActive(false);
        var tuto = holder.SceneObject.AddComponent<TutoSpell>();
        tuto.spellManager = spellManager;
        var onButton = RectTransform.Create("Point0", holder.Transform);
        onButton.Place(UiKit.Middle, Vector2.Zero, new Vector2(10, 10));
        var onArena = RectTransform.Create("Point1", holder.Transform);
        onArena.Place(UiKit.Middle, new Vector2(0, 820), new Vector2(10, 10));
        // On a dark strip as the placing hint is: over the light ground, white alone does not read.
        var strip = UiKit.DarkStrip(holder.Transform, "HintStrip", UiKit.Middle, new Vector2(0, 200), new Vector2(900, 110));
        var hint = UiKit.OneLine(UiKit.Caption(strip.Transform, "Tap a spell, then tap the arena!", 44, Color.White), 28);
        hint.RaycastTarget = false;
        var hand = UiKit.Panel(holder.Transform, "Hand", UiKit.Middle, Vector2.Zero, new Vector2(140, 140), Color.White, 0);
        hand.Sprite = Icons.Hand();
        hand.RaycastTarget = false;
        // Puts the spot 42 from the left and 126 from the bottom of the 140 wide hand on the point
        // it is moved to. Scaling also happens around that spot, so it stays put while the hand
        // pulses.
        hand.RectTransform.Pivot = new Vector2(0.3f, 0.9f);
        // Swells for 0.45 s and shrinks for 0.45 s, without end. Since it never completes, the
        // target matters: it lets the tween be killed by the hand's transform, and the runner ends
        // it once that target is no longer alive.
        hand.Transform.TweenLocalScale(1.15f, 0.45f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(hand.Transform);
        tuto.hand = hand.RectTransform;
        tuto.points = new[] { onButton, onArena };
        return holder.SceneObject;
    }

    // One pop-up per streak of 2 to 5 kills, hidden at scale 0 until a kill shows it.
    private static Combo BuildCombo(Transform screen)
    {
        var holder = UiKit.Screen(screen, "Combo");
        var combo = holder.SceneObject.AddComponent<Combo>();
        combo.displayDuration = 0.8f;
        combo.displaySize = 1f;
        var words = new[] { "DOUBLE KILL!", "TRIPLE KILL!", "QUAD KILL!", "RAMPAGE!" };
        var colors = new[] { UiKit.Yellow, Color.FromHex("#FF9F3A"), UiKit.Red, Color.FromHex("#C86BFF") };
        // Index 0 is the streak of 2, hence the names Combo2 to Combo5. Words and colours are
        // paired by index, so a word added without a colour throws.
        combo.combos = words.Select((w, i) =>
        {
            var label = UiKit.Text(holder.Transform, "Combo" + (i + 2), w, 110, colors[i], UiKit.Middle, new Vector2(0, 520), new Vector2(1100, 180));
            // Hidden twice over, by scale and by the inactive object; showing a label has to undo
            // both.
            label.Transform.LocalScale = Vector3.Zero;
            label.SceneObject.SetActive(false);
            return label.Transform;
        }).ToArray();
        return combo;
    }

    private static SceneObject Tutorial(Transform screen, RectTransform hud)
    {
        var holder = UiKit.Screen(screen, "Tuto");
        var tuto = holder.SceneObject.AddComponent<Tuto>();
        // Left of the skip button, which can show up in the same row while the hint is still up.
        var strip = UiKit.DarkStrip(holder.Transform, "HintStrip", UiKit.Top, new Vector2(-130, -470), new Vector2(740, 110));
        var hint = UiKit.Caption(strip.Transform, "Pick a card, then tap your side!", 40, Color.White);
        hint.RaycastTarget = false;
        var point = RectTransform.Create("Point1", holder.Transform);
        point.Place(UiKit.Middle, new Vector2(0, 80), new Vector2(10, 10));
        // Parented to the screen, not the panel, so it can travel from the cards to the arena; the
        // marker made below gives it its place over the cards.
        var hand = UiKit.Panel(holder.Transform, "Hand", new Vector2(0.5f, 0), new Vector2(-300, HUD_HEIGHT - 300), new Vector2(140, 140), Color.White, 0);
        hand.Sprite = Icons.Hand();
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = new Vector2(0.3f, 0.9f);
        hand.Transform.TweenLocalScale(1.15f, 0.45f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(hand.Transform);
        tuto.hand = hand.RectTransform;
        tuto.point1 = point;
        // Where the hand waits, over the first card: inside the panel, so it follows the panel beside the arena in landscape.
        var rest = RectTransform.Create("HandRest", hud.Transform);
        // The same spot as the hand's, measured from the panel: 520 above the screen's bottom,
        // less the banner height the shown panel is raised by.
        rest.Place(new Vector2(0.5f, 0), new Vector2(-300, HUD_HEIGHT - 300 - HubTemplate.BANNER_HEIGHT), new Vector2(10, 10));
        tuto.rest = rest;
        return holder.SceneObject;
    }
}
