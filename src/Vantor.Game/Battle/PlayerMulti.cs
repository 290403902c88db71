using Vantor.Engine;

namespace Vantor;

/// <summary>An identity badge: flag and nickname.</summary>
public sealed class PlayerMulti : VTBehaviour
{
    public Image? _flagImage;
    public Label? _pseudoText;

    public void Show(PlayerMultiInfo info)
    {
        if (_flagImage is not null) _flagImage.Sprite = info.flag;
        if (_pseudoText is not null) _pseudoText.Text = info.pseudo;
    }

    public void Hide() { }
}
