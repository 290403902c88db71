/*
 * Creates a monster preview when the pointer leaves the card and moves it over the arena during
 * the drag. OnDrag records the pointer position in _tmp, which CreatePreview turns into the spawn
 * point for the template of the Slot on the same object. Until currentTemplate is set, a drag only
 * updates _tmp.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>A card behaviour that drags a preview of the card's monster out of the panel onto the arena.</summary>
public sealed class MonsterCard : VTBehaviour, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerExitHandler
{
    public bool isInteractable = true;
    public float maxDistanceFromGrid { get; set; }
    public Vector3 _tmp = new(0, 0, 1);
    public Transform? currentTemplate;

    protected override void Start()
    {
        _tmp = new Vector3(0, 0, 1);
        // Paired with the removal in OnDestroy, so the world's gesture system does not keep a
        // destroyed card in its list.
        GestureSystem.Of(World).PassThroughObjects.Add(SceneObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GestureSystem.Of(World).PassThroughObjects.Remove(SceneObject);
    }

    public void OnPointerDown(PointerEventData eventData) => World.Log.Debug("MonsterCard down");

    public void OnPointerExit(PointerEventData eventData) => CreatePreview();

    public void CreatePreview()
    {
        World.Log.Debug("MonsterCard preview");
        var template = GetComponent<Slot>()?.template;
        var camera = cam?.vtCamera;
        if (template is null || camera is null) return;
        var at = camera.ScreenToWorldPoint(_tmp);
        currentTemplate = World.Instantiate(template, at, Quaternion.Identity, game.trash).Transform;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isInteractable) return;
        World.Log.Debug("MonsterCard drag");
        _tmp = new Vector3(eventData.Position.X, eventData.Position.Y, 0);
        var camera = cam?.vtCamera;
        if (currentTemplate is null || camera is null) return;
        // A ray that hits nothing leaves the preview where it was; a hit at height 2 with a
        // distanceFromGround of 0.5 puts it at 2.5.
        if (Physics.Raycast(World, camera.ScreenPointToRay(eventData.Position), out var hit))
            currentTemplate.Position = hit.Point + Vector3.UnitY * player.distanceFromGround;
    }

    public void OnEndDrag(PointerEventData eventData) => World.Log.Debug("MonsterCard end drag");
}
