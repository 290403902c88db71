/*
 * Builds one hidden canvas in the constructor and reuses it for each screen, switching groups of
 * elements on and off instead of creating them per opening. OpenAd and OpenText store what is
 * shown, call Show to pick the visible elements, and set their texts. For advertisements, Tick
 * then moves Elapsed forward and Refresh derives the countdown, progress bar and close button from
 * Elapsed, _length and RewardEarned. Close hides the canvas and sets Content to None, which IsOpen
 * reads and which stops Tick. No press handlers are attached here: the buttons are exposed for
 * callers, and RewardEarned is set from elsewhere in the assembly.
 */
using System.Numerics;

namespace Vantor.Engine.Ads;

/// <summary>
/// The full-screen overlay of <see cref="SimulatedAdNetwork"/>: an interface canvas above every other,
/// so the window, headless runs and tests all see and press the same elements. It shows a full-screen
/// advertisement (dim backdrop, "AD", a countdown, the creative, a close button), the consent form or
/// the debugging screen. Its clock is real time, so it runs while the game's time scale is 0.
/// </summary>
public sealed class SimulatedAdOverlay
{
    /// <summary>Above every canvas a game builds.</summary>
    public const int SortingOrder = 30_000;

    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.09f, 0.96f);
    private static readonly Color Accent = Color.FromHex("#FFC83A");
    private static readonly Color[] CreativeColors =
    [
        Color.FromHex("#7B5CFF"), Color.FromHex("#FF6B8B"), Color.FromHex("#2EC4B6"), Color.FromHex("#FF9F1C"),
    ];

    private readonly Image _creativeImage;
    private readonly Label _network;
    private readonly Label _closeCaption;
    private readonly Image _progress;
    /// <summary>
    /// Elements that appear and vanish together. Body and CloseButton belong to neither group
    /// because Show switches them by rules of their own.
    /// </summary>
    private readonly Parts _adParts;
    private readonly Parts _consentParts;
    /// <summary>
    /// Countdown length of the current advertisement in seconds, never negative; 0 on the text
    /// screens.
    /// </summary>
    private float _length;

    internal SimulatedAdOverlay(World world)
    {
        Canvas = Canvas.Create(world, "SimulatedAdOverlay");
        // Sized by the narrower way, so a landscape window does not blow it up.
        Canvas.SceneObject.GetComponent<CanvasScaler>()!.MatchByAspect = true;
        Canvas.SortingOrder = SortingOrder;
        // The elements are made once and held for the overlay's lifetime, so the canvas has to
        // outlive the scene it was created in.
        world.Scene.KeepAcrossScenes(Canvas.SceneObject);
        var root = Canvas.Transform;

        // In neither Parts group, so it shows on every screen while the canvas is active.
        var backdrop = RectTransform.Create("Backdrop", root);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = Backdrop;

        Creative = NewButton(root, "Creative", new Vector2(0.5f), new Vector2(0, -40), new Vector2(1060, 1560), CreativeColors[0], 64);
        // The cast holds because NewButton sets the panel's own Image as the target graphic.
        _creativeImage = (Image)Creative.TargetGraphic!;
        _network = NewLabel(Creative.Transform, "Network", "", 110, Color.White, new Vector2(0.5f), new Vector2(0, 260), new Vector2(960, 200));
        // Network names differ in length: the label stays on one line and its font size adapts
        // between 40 and 110 to fit the box.
        _network.WordWrap = false;
        _network.AutoSize = true;
        _network.MinFontSize = 40;
        _network.MaxFontSize = 110;
        NewLabel(Creative.Transform, "Tagline", "Sponsored", 52, new Color(1, 1, 1, 0.85f),
            new Vector2(0.5f), new Vector2(0, 110), new Vector2(960, 100)).Bold = false;
        var cta = NewPanel(Creative.Transform, "CallToAction", new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(640, 170), Color.White, 85);
        NewLabel(cta.Transform, "Text", "LEARN MORE", 64, Color.FromHex("#1E2340"), new Vector2(0.5f), Vector2.Zero, new Vector2(620, 160));
        var track = NewPanel(Creative.Transform, "Progress", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(900, 28), new Color(0, 0, 0, 0.35f), 0);
        // As large as its track, so FillAmount alone sets how much of the bar is visible.
        _progress = NewPanel(track.Transform, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(900, 28), Accent, 0);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.RaycastTarget = false;
        track.RaycastTarget = false;

        Title = NewLabel(root, "Title", "AD", 84, Accent, new Vector2(0, 1), new Vector2(200, -110), new Vector2(260, 130));
        Countdown = NewLabel(root, "Countdown", "", 54, Color.White, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(640, 130));
        Body = NewLabel(root, "Body", "", 46, Color.White, new Vector2(0.5f), new Vector2(0, 0), new Vector2(1080, 1500));
        Body.Bold = false;

        CloseButton = NewButton(root, "Close", new Vector2(1, 1), new Vector2(-110, -110), new Vector2(170, 170), new Color(0.92f, 0.93f, 0.98f, 0.92f), 85);
        _closeCaption = NewLabel(CloseButton.Transform, "Text", "X", 84, Color.FromHex("#1E2340"), new Vector2(0.5f), Vector2.Zero, new Vector2(160, 160));
        // Accept and Decline sit 280 either side of the middle and are 500 wide, so each starts 30
        // from the centre line and the gap between them is 60.
        AcceptButton = NewButton(root, "Accept", new Vector2(0.5f, 0), new Vector2(280, 380), new Vector2(500, 180), Color.FromHex("#4CD964"), 60);
        NewLabel(AcceptButton.Transform, "Text", "ACCEPT", 64, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(480, 170));
        DeclineButton = NewButton(root, "Decline", new Vector2(0.5f, 0), new Vector2(-280, 380), new Vector2(500, 180), Color.FromHex("#8A93B8"), 60);
        NewLabel(DeclineButton.Transform, "Text", "DECLINE", 64, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(480, 170));

        // The network name, tagline, call to action and progress bar are children of Creative and
        // follow it without being listed.
        _adParts = new Parts(Creative.SceneObject, Title.SceneObject, Countdown.SceneObject);
        _consentParts = new Parts(AcceptButton.SceneObject, DeclineButton.SceneObject);
        Canvas.SceneObject.SetActive(false);
    }

    public Canvas Canvas { get; }
    public AdOverlayContent Content { get; private set; }
    public bool IsOpen => Content != AdOverlayContent.None;

    /// <summary>The advertisement on screen, if one is.</summary>
    public AdInfo? Ad { get; private set; }

    /// <summary>The creative: pressing it is an ad click.</summary>
    public Button Creative { get; }
    public Button CloseButton { get; }
    public Button AcceptButton { get; }
    public Button DeclineButton { get; }
    public Label Title { get; }
    public Label Countdown { get; }
    /// <summary>The text of the consent form and of the debugging screen.</summary>
    public Label Body { get; }

    /// <summary>Real seconds since the overlay opened.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds until the video ends (rewarded) or the close button works (interstitial).</summary>
    public float SecondsLeft => MathF.Max(0, _length - Elapsed);

    /// <summary>A rewarded video can be closed at any time (early closes earn nothing); an interstitial after its countdown.</summary>
    public bool CanClose => CloseButton.Interactable && CloseButton.SceneObject.ActiveSelf;

    /// <summary>A rewarded video on screen has been watched to the end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>
    /// The fields are set before Refresh, which reads Content, _length, Elapsed and RewardEarned. A
    /// length of 0 or less gives a full bar and an interstitial that can be closed at once.
    /// </summary>
    internal void OpenAd(AdInfo ad, float length)
    {
        Ad = ad;
        Content = ad.Format == AdFormat.Rewarded ? AdOverlayContent.Rewarded : AdOverlayContent.Interstitial;
        _length = MathF.Max(0, length);
        Elapsed = 0;
        RewardEarned = false;
        _network.Text = ad.NetworkName;
        // The cast to uint keeps the index from going negative: a hash of -1 becomes 4294967295,
        // and modulo 4 that picks colour 3. String hashes vary between processes, so a creative
        // keeps its colour within a run only.
        _creativeImage.Color = CreativeColors[(int)((uint)ad.CreativeId.GetHashCode(StringComparison.Ordinal) % CreativeColors.Length)];
        Show(ad: true, consent: false, close: true);
        // OpenText enlarges the box and moves the same label, so both size and place are restored
        // here.
        Title.FontSize = 84;
        Title.RectTransform.Place(new Vector2(0, 1), new Vector2(200, -110), new Vector2(260, 130), new Vector2(0.5f));
        Refresh();
    }

    internal void OpenText(AdOverlayContent content, string title, string body)
    {
        Ad = null;
        Content = content;
        _length = 0;
        Elapsed = 0;
        Body.Text = body;
        Body.Alignment = content == AdOverlayContent.Debugger ? TextAlignment.TopLeft : TextAlignment.Center;
        // The consent form has no close button, so it is left through Accept or Decline; the
        // debugging screen has only the close button.
        Show(ad: false, consent: content == AdOverlayContent.ConsentForm, close: content == AdOverlayContent.Debugger);
        // Show has just hidden the title with the advertisement's parts, so this must come after
        // it.
        Title.SceneObject.SetActive(true);
        Title.Text = title;
        Title.FontSize = 64;
        Title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(1000, 130), new Vector2(0.5f));
        // Refresh does not run for text screens, and an interstitial may have left a digit here
        // and the button disabled.
        _closeCaption.Text = "X";
        CloseButton.Interactable = true;
    }

    internal void Tick(float realSeconds)
    {
        // Text screens have no countdown, so Elapsed stays 0 on them.
        if (Content is not (AdOverlayContent.Interstitial or AdOverlayContent.Rewarded)) return;
        // A press on close is the choice to leave: the video may not end while the finger is still down.
        if (Content == AdOverlayContent.Rewarded && CloseButton.CurrentSelectionState == SelectionState.Pressed) return;
        Elapsed += realSeconds;
        Refresh();
    }

    /// <summary>
    /// Leaves Elapsed and RewardEarned as they were, so they can still be read after closing; the
    /// next OpenAd resets them.
    /// </summary>
    internal void Close()
    {
        Content = AdOverlayContent.None;
        Ad = null;
        Canvas.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Sets each switched element both ways, so nothing remains visible from the previous screen.
    /// </summary>
    private void Show(bool ad, bool consent, bool close)
    {
        Canvas.SceneObject.SetActive(true);
        _adParts.SetActive(ad);
        _consentParts.SetActive(consent);
        Body.SceneObject.SetActive(!ad);
        CloseButton.SceneObject.SetActive(close);
    }

    private void Refresh()
    {
        Title.Text = "AD";
        // Rounds up, so 1.8 s left reads 2. The small subtraction absorbs float error: 2.00005 s
        // left reads 2 instead of 3, and 0 stays 0.
        var left = (int)MathF.Ceiling(SecondsLeft - 1e-4f);
        // A zero length would divide by zero, so the bar counts as full.
        _progress.FillAmount = _length > 0 ? Elapsed / _length : 1;
        if (Content == AdOverlayContent.Rewarded)
        {
            // The flag decides the text, not the time: until it is set, a finished countdown reads
            // "Reward in 0 s".
            Countdown.Text = RewardEarned ? "Reward earned! Close to collect" : $"Reward in {left} s";
            _closeCaption.Text = "X";
            CloseButton.Interactable = true;
        }
        else
        {
            var closable = left <= 0;
            Countdown.Text = closable ? "" : $"Close in {left} s";
            // The button itself counts down, with 3.4 s left showing 4, and turns into an X at the
            // moment it becomes pressable.
            _closeCaption.Text = closable ? "X" : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CloseButton.Interactable = closable;
        }
    }

    private static Image NewPanel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size, new Vector2(0.5f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Button NewButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = NewPanel(parent, name, anchor, position, size, color, radius);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static Label NewLabel(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, box, new Vector2(0.5f));
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        // Bold is the default for labels; the tagline and Body turn it off after creation.
        label.Bold = true;
        return label;
    }

    private readonly struct Parts(params SceneObject[] objects)
    {
        public void SetActive(bool active)
        {
            foreach (var o in objects) o.SetActive(active);
        }
    }
}
