namespace Vantor.Playbase;

/// <summary>Log categories of the service layer that configuration can switch on.</summary>
[Flags]
public enum VTLogCategory
{
    None = 0,
    ResourceLoading = 1,
    Ads = 2,
    AdMediation = 4,
    Sound = 8,
    Analytics = 16,
    Data = 32,
}
