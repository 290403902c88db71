/*
 * Watches each frame for the player's first selected monster and then waves the cells once, row by
 * row. The didAniamte flag holds the wave back after that, until ResetAllGrids clears it. Fading
 * and resetting go through all child cells found in Start, while the wave uses the three row
 * lists.
 */
namespace Vantor;

/// <summary>The deployment grid: it waves in three rows the first time a monster is selected.</summary>
public sealed class BigGrid : VTBehaviour
{
    public Grid[] _allgrids = Array.Empty<Grid>();
    public bool didAniamte;
    public List<Grid> animate1 = new();
    public List<Grid> animate2 = new();
    public List<Grid> animate3 = new();

    protected override void Start() => _allgrids = SceneObject.GetComponentsInChildren<Grid>(includeInactive: true).ToArray();

    protected override void Update()
    {
        if (didAniamte || player.currentTemplate is null) return;
        // Set before the wave starts, so the next frame's Update returns early instead of
        // restarting it.
        didAniamte = true;
        AnimateGrids();
    }

    public void AnimateGrids()
    {
        foreach (var g in animate1) g.AnimateGrid();
        InvokeCallback(0.15f, () => { foreach (var g in animate2) g.AnimateGrid(); });
        InvokeCallback(0.3f, () => { foreach (var g in animate3) g.AnimateGrid(); });
    }

    public void FadeGrids()
    {
        foreach (var g in _allgrids) g.FadeTotheGround();
    }

    public void ResetAllGrids()
    {
        didAniamte = false;
        foreach (var g in _allgrids) g.Reset();
    }
}
