namespace SavannaWarden.Platform.Services;

public enum AdPosition { Top, Bottom }

/// <summary>
/// A banner of the local ad stand-in: a labelled strip of the standard 320×50 size across the top or bottom
/// of the window. It shows once an ad request is loaded into it, until hidden or destroyed.
/// </summary>
public sealed class BannerView
{
    public const float StandardWidth = 320f;
    public const float StandardHeight = 50f;

    public BannerView(string adUnitId, AdPosition position)
    {
        AdUnitId = adUnitId;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdPosition Position { get; }
    public bool Loaded { get; private set; }
    public bool Hidden { get; private set; }
    public bool Destroyed { get; private set; }
    public bool Visible => Loaded && !Hidden && !Destroyed;

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        Loaded = true;
        Hidden = false;
    }

    public void Show() => Hidden = false;
    public void Hide() => Hidden = true;
    public void Destroy() => Destroyed = true;
}

/// <summary>A default ad request; the local stand-in asks nothing of it.</summary>
public sealed record AdRequest;
