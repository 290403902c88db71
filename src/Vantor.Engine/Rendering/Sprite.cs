using System.Numerics;

namespace Vantor.Engine.Rendering;

/// <summary>
/// A named picture in memory: RGBA pixels (8 bits each, rows from the top), a rectangle inside them and a
/// pivot. Sprites are shared data; <see cref="Revision"/> tells a renderer to upload changed pixels.
/// </summary>
public sealed class Sprite : INamedResource
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a sprite needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"sprite {name}: {width}×{height} needs {width * height * 4} bytes, got {pixels.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Rect = new RectF(0, 0, width, height);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>The part of the pixels this sprite shows, in pixels from the bottom left.</summary>
    public RectF Rect { get; init; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public int Revision { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Revision++;

    public static Sprite Solid(string name, Color color, int size = 4)
    {
        var px = new byte[size * size * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(color.R * 255); px[i + 1] = (byte)(color.G * 255); px[i + 2] = (byte)(color.B * 255); px[i + 3] = (byte)(color.A * 255);
        }
        return new Sprite(name, size, size, px);
    }
}

/// <summary>An axis-aligned rectangle: position of the lower-left corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
