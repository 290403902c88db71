using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The small 3D scene where a chest opens, seen by its own camera inside a rectangle of the inventory
/// screen; the scene lies on the interface layer, which the arena's camera leaves out.
/// </summary>
public sealed class ChestOpening : VTBehaviour
{
    /// <summary>The object of the camera that draws the scene.</summary>
    public SceneObject? chestRenderer;
    public Transform? chestSpot;
    public Animator? animator;
    public Camera? previewCamera;
    /// <summary>The interface rectangle the camera draws into.</summary>
    public RectTransform? viewport;
    /// <summary>The ring of light on the floor that flares when a chest opens.</summary>
    public Transform? halo;
    /// <summary>The line the stage shows while no chest is opening.</summary>
    public SceneObject? idleHint;

    public void Launch(ItemType itemType)
    {
        chestRenderer?.SetActive(true);
        SceneObject.SetActive(true);
        idleHint?.SetActive(false);
        FitViewport();
        animator?.SetTrigger(InventoryChestBehaviour.OPEN);
        if (chestSpot is null) return;
        if (chestSpot.Children.Count > 0) Destroy(chestSpot.Children[0].SceneObject);
        var copy = World.Instantiate(resourcesManager.GetTemplate(itemType.ToString()), chestSpot.Position, Quaternion.Identity, chestSpot);
        copy.GetComponent<ChestItem>()?.Launch();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        chestRenderer?.SetActive(false);
        idleHint?.SetActive(true);
    }

    /// <summary>Animation event of the scene's "Open": the floor's ring flares and settles.</summary>
    public void Spotlight()
    {
        if (halo is null) return;
        Tweens.Kill(halo);
        // Flat on the floor: only its width breathes.
        var y = halo.LocalScale.Y;
        halo.LocalScale = new Vector3(1.2f, y, 1.2f);
        halo.TweenLocalScale(new Vector3(2.3f, y, 2.3f), 0.3f).SetEase(Ease.OutQuad).SetTarget(halo)
            .OnComplete(() => halo.TweenLocalScale(new Vector3(1.7f, y, 1.7f), 0.6f).SetTarget(halo));
    }

    /// <summary>The chest model shown, if any.</summary>
    public ChestItem? Shown => chestSpot is { Children.Count: > 0 } spot ? spot.Children[^1].SceneObject.GetComponent<ChestItem>() : null;

    // The window may change shape: the camera follows its rectangle on screen.
    protected override void LateUpdate() => FitViewport();

    private void FitViewport()
    {
        if (previewCamera is null || viewport is null) return;
        var screen = World.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        var r = viewport.GetScreenRect();
        previewCamera.Rect = new RectF(r.X / screen.X, r.Y / screen.Y, r.Width / screen.X, r.Height / screen.Y);
    }
}
