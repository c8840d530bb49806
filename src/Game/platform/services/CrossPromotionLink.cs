namespace SavannaWarden.Platform.Services;

/// <summary>A store page of one of the makers' other games; a link without an http or https address is not offered.</summary>
public sealed record CrossPromotionLink(string DisplayName, string Url)
{
    public bool Configured =>
        Uri.TryCreate(Url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
