/*
 * Keeps one cell's look, position and occupied flag. Start records the resting colours and
 * position, and the fade, wave and reset all work from those records, so they need Start to have
 * run. The raised tile rests fully transparent and shows its colour only during a wave. Tweens are
 * tagged with the sprite, material or transform they change, which lets Reset stop them by that
 * target.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>One cell of the deployment grid on the player's half: a floor marking and a raised tile that waves.</summary>
public sealed class Grid : VTBehaviour
{
    public bool occupied;
    public SpriteRenderer? sprite;
    public float animDuration = 0.15f;
    public MeshRenderer? mesh;
    public SceneObject? lockSprite;
    public Color _initColor;
    public Color _noAlphaColor;
    public Color _initColorGrid;
    public Color _noAlphaColorGrid;
    public MeshRenderer? _rend;
    public Vector3 _initGridPos;

    protected override void Start()
    {
        if (sprite is not null)
        {
            _initColor = sprite.Color;
            _noAlphaColor = _initColor with { A = 0 };
        }
        // A renderer on the cell's own object is preferred over the assigned mesh; the wave's
        // colour goes to whichever is found.
        _rend = GetComponent<MeshRenderer>() ?? mesh;
        if (_rend is not null)
        {
            _initColorGrid = _rend.Material.Color;
            _noAlphaColorGrid = _initColorGrid with { A = 0 };
            _rend.Material.Color = _noAlphaColorGrid;
        }
        _initGridPos = Transform.Position;
    }

    public void Lock()
    {
        occupied = true;
        mesh?.SceneObject.SetActive(false);
        lockSprite?.SetActive(true);
    }

    public void Unlock()
    {
        occupied = false;
        mesh?.SceneObject.SetActive(true);
        lockSprite?.SetActive(false);
    }

    public void FadeTotheGround()
    {
        // Only the floor marking fades here, since the raised tile is already transparent outside
        // a wave.
        sprite?.TweenColor(_noAlphaColor, 0.5f).SetEase(Ease.Linear).SetTarget(sprite);
        lockSprite?.SetActive(false);
    }

    public void Reset()
    {
        // Tweens are stopped before the recorded values are written back, or a running one would
        // overwrite them on its next step.
        if (sprite is not null) Tweens.Kill(sprite);
        if (_rend is not null)
        {
            Tweens.Kill(_rend.Material);
            _rend.Material.Color = _noAlphaColorGrid;
        }
        if (sprite is not null) sprite.Color = _initColor;
        Tweens.Kill(Transform);
        Transform.Position = _initGridPos;
        occupied = true;
        mesh?.SceneObject.SetActive(true);
        lockSprite?.SetActive(false);
    }

    public float AnimateGrid()
    {
        Tweens.Kill(Transform);
        // Starts from the resting place, so a wave that interrupts another does not begin from a
        // half-raised tile.
        Transform.Position = _initGridPos;
        if (_rend is not null)
        {
            var material = _rend.Material;
            material.TweenColor(_initColorGrid, animDuration).SetEase(Ease.Linear).SetTarget(material)
                .OnComplete(() => material.TweenColor(_noAlphaColorGrid, animDuration).SetEase(Ease.Linear).SetTarget(material));
        }
        // With animDuration 0.15 the tile rises 0.7 in 0.075 s and sinks in 0.15 s, landing at
        // 0.225 s, while the colour takes 0.15 s each way and ends at 0.3 s.
        Transform.TweenPosition(_initGridPos + new Vector3(0, 0.7f, 0), animDuration * 0.5f).SetEase(Ease.Linear).SetTarget(Transform)
            .OnComplete(() => Transform.TweenPosition(_initGridPos, animDuration).SetEase(Ease.Linear).SetTarget(Transform));
        return animDuration;
    }
}
