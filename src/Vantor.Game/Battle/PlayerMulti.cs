using Vantor.Engine;
using Vantor.Engine.Interface;

namespace Vantor;

/// <summary>An identity badge: flag and nickname.</summary>
public sealed class PlayerMulti : VTBehaviour
{
    public Image? _flagImage;
    public Label? _pseudoText;

    private PlayerMultiInfo? _shown;
    private ITextMeasurer? _measuredWith;

    public void Show(PlayerMultiInfo info)
    {
        _shown = info;
        if (_flagImage is not null) _flagImage.Sprite = info.flag;
        if (_pseudoText is not null) _pseudoText.Text = Drawable(info.pseudo);
    }

    public void Hide() { }

    // The window's fonts arrive after the first badges are shown: a name they cannot draw is then replaced.
    protected override void Update()
    {
        if (_shown is not null && !ReferenceEquals(UiSystem.Of(World).TextMeasurer, _measuredWith)) Show(_shown);
    }

    /// <summary>
    /// The name, or where the system's fonts cannot draw it (it would show as question marks) the next
    /// nickname they can, so the badge always reads as a name.
    /// </summary>
    private string Drawable(string name)
    {
        var measurer = _measuredWith = UiSystem.Of(World).TextMeasurer;
        if (measurer.CanDraw(name)) return name;
        var names = MultiplayerInfo.PSEUDOS;
        var at = Array.IndexOf(names, name);
        for (var i = 1; i <= names.Length; i++)
        {
            var other = names[((at < 0 ? 0 : at) + i) % names.Length];
            if (measurer.CanDraw(other)) return other;
        }
        return name;
    }
}
