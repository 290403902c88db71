using Vantor.Engine;

namespace Vantor;

/// <summary>The strip of the placed runes' icons on the Home screen.</summary>
public sealed class RuneDisplay : VTBehaviour
{
    public Image[] diplayHolders = Array.Empty<Image>();

    protected override void OnEnable()
    {
        SetDisplayHoldersVisibility(true);
        SetRunesDisplay();
    }

    public void SetDisplayHoldersVisibility(bool state)
    {
        foreach (var image in diplayHolders) image.SceneObject.SetActive(state);
    }

    /// <summary>
    /// The icons of the held runes in holder order, empty holders skipped. The images past the last icon are
    /// hidden, so a rune taken off its holder leaves no stale picture behind.
    /// </summary>
    public void SetRunesDisplay()
    {
        var holders = GAME?.menuRunes?.runes?.runesHandler?.runeHolders ?? Array.Empty<RuneHolder>();
        var icons = holders.Where(h => h.runeHeld.IsAlive()).Select(h => h.runeHeld!.icon?.Sprite).ToList();
        for (var k = 0; k < diplayHolders.Length; k++)
        {
            var shown = k < icons.Count;
            if (shown) diplayHolders[k].Sprite = icons[k];
            diplayHolders[k].SceneObject.SetActive(shown);
        }
    }
}
