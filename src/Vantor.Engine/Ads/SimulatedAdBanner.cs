using System.Numerics;

namespace Vantor.Engine.Ads;

/// <summary>The simulated network's banner: a strip along the bottom (or top) of the screen, above the game's interface.</summary>
internal sealed class SimulatedAdBanner
{
    /// <summary>Height of the strip in reference canvas units.</summary>
    public const float Height = 150;

    private readonly Image _background;
    private readonly Label _text;

    public SimulatedAdBanner(World world)
    {
        Canvas = Canvas.Create(world, "SimulatedAdBanner");
        // Sized by the narrower way, so a landscape window does not blow it up.
        Canvas.SceneObject.GetComponent<CanvasScaler>()!.MatchByAspect = true;
        Canvas.SortingOrder = SimulatedAdOverlay.SortingOrder - 1;
        world.Scene.KeepAcrossScenes(Canvas.SceneObject);
        var strip = RectTransform.Create("Strip", Canvas.Transform);
        _background = strip.SceneObject.AddComponent<Image>();
        _background.RaycastTarget = false;
        var creative = RectTransform.Create("Creative", strip.Transform);
        creative.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1000, Height - 20), new Vector2(0.5f));
        var image = creative.SceneObject.AddComponent<Image>();
        image.Color = Color.FromHex("#2B2F4A");
        image.CornerRadius = 20;
        Creative = creative.SceneObject.AddComponent<Button>();
        Creative.TargetGraphic = image;
        var text = RectTransform.Create("Text", creative.Transform);
        text.Stretch(20, 6, 20, 6);
        _text = text.SceneObject.AddComponent<Label>();
        _text.FontSize = 48;
        _text.Color = Color.White;
        _text.Bold = true;
        Canvas.SceneObject.SetActive(false);
    }

    public Canvas Canvas { get; }
    public Button Creative { get; }
    public bool IsVisible => Canvas.SceneObject.ActiveSelf;

    /// <summary>Shows the strip (with the creative when one is loaded) or hides it.</summary>
    public void Show(bool visible, BannerPosition position, Color background, AdInfo? ad)
    {
        Canvas.SceneObject.SetActive(visible);
        if (!visible) return;
        var strip = _background.RectTransform;
        var edge = position == BannerPosition.TopCenter ? 1f : 0f;
        strip.SetAnchors(new Vector2(0, edge), new Vector2(1, edge));
        strip.Pivot = new Vector2(0.5f, edge);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0, Height);
        _background.Color = background;
        Creative.SceneObject.SetActive(ad is not null);
        if (ad is not null) _text.Text = "AD  " + ad.NetworkName + " · tap to play";
    }
}
