using System.Globalization;
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Tests.Interface;

namespace Vantor.Engine.Tests.Gestures;

/// <summary>
/// The interface fixture (one canvas unit is one screen pixel) with the gesture system, recognisers whose
/// reports are written down as "State@x,y", and touches described as paths of screen points.
/// </summary>
public sealed class GestureFixture
{
    public GestureFixture()
    {
        Ui = new UiFixture();
        Gestures = GestureSystem.Of(Ui.World);
    }

    public UiFixture Ui { get; }
    public GestureSystem Gestures { get; }

    public (PanGestureRecognizer Pan, List<string> Log) Pan(float minimumDistance = 0)
    {
        var pan = new PanGestureRecognizer { MinimumDistance = minimumDistance };
        return (pan, Add(pan));
    }

    public (TapGestureRecognizer Tap, List<string> Log) Tap()
    {
        var tap = new TapGestureRecognizer();
        return (tap, Add(tap));
    }

    private List<string> Add(GestureRecognizer gesture)
    {
        var log = new List<string>();
        gesture.StateUpdated += g => log.Add(Report(g));
        Gestures.AddGesture(gesture);
        return log;
    }

    public static string Report(GestureRecognizer g) =>
        string.Create(CultureInfo.InvariantCulture, $"{g.State}@{g.FocusX},{g.FocusY}");

    /// <summary>
    /// One touch, a frame per point: "x,y" or "x,y*n" (n frames there). The first point is the press, the last the
    /// release, the ones between are held.
    /// </summary>
    public void Touch(string path)
    {
        var points = new List<Vector2>();
        foreach (var token in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('*');
            var xy = parts[0].Split(',');
            var point = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            var frames = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
            for (var i = 0; i < frames; i++) points.Add(point);
        }
        for (var i = 0; i < points.Count; i++)
            Ui.Pointing(points[i].X, points[i].Y, pressed: i < points.Count - 1);
    }
}
