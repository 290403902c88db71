using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The upgrade screen's 3D preview: the selected kind's model on a spot far outside the arena, drawn by its
/// own camera on the "UI" layer into the rectangle of this panel.
/// </summary>
public sealed class UpgradeScene : AMenu
{
    public Transform? monsterSpot;
    public Camera? previewCamera;

    /// <summary>The content name of the kind shown, or empty.</summary>
    public string shown = "";

    public void Init(string name)
    {
        if (monsterSpot is null) return;
        if (monsterSpot.ChildCount > 0) World.DestroyImmediate(monsterSpot.GetChild(0).SceneObject);
        var template = resourcesManager.GetTemplate(name);
        // Only the model: the combatant parts (body, collider, fight behaviour) stay in the arena's monsters.
        var model = template.Transform.Find(MonsterModels.MODEL) ?? template.Transform;
        var copy = World.Instantiate(model.SceneObject, monsterSpot);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SetLayerRecursively(copy);
        shown = name;
        Display();
    }

    public void SetLayerRecursively(SceneObject monster) => monster.SetLayerRecursively(Layers.NameToLayer("UI"));

    protected override void OnEnable() => previewCamera?.SceneObject.SetActive(true);

    protected override void OnDisable() => previewCamera?.SceneObject.SetActive(false);

    protected override void LateUpdate()
    {
        if (previewCamera is null) return;
        // It draws over the interface, so it steps aside while an advertisement covers the screen.
        var covered = vtManager?.adsManager?.IsInterstitialOrRewardedVisible() ?? false;
        if (previewCamera.SceneObject.ActiveSelf == covered) previewCamera.SceneObject.SetActive(!covered);
        var screen = World.ScreenSize;
        var r = RectTransform.Of(SceneObject).GetScreenRect();
        if (screen.X <= 0 || screen.Y <= 0) return;
        // Follows the panel, so the preview stays inside its frame at any window shape.
        previewCamera.Rect = new RectF(r.X / screen.X, r.Y / screen.Y, r.Width / screen.X, r.Height / screen.Y);
    }
}
