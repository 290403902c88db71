namespace Vantor.Engine.Interface;

/// <summary>Where a line of laid-out slots sits across its container's width.</summary>
public enum LayoutAlignment
{
    Start,
    Center,
    End,
}
