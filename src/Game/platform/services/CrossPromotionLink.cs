namespace SavannaWarden.Services;

/// <summary>A store page of one of the makers' other games; a link with no address is not offered.</summary>
public sealed record CrossPromotionLink(string DisplayName, string Url)
{
    public bool Configured => !string.IsNullOrWhiteSpace(Url);
}
