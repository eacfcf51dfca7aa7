using Zentrik.Engine;
namespace Zentrik.Doodle.Common;

/// <summary>Where a promoted app's icon is cached and fetched. Names are checked here, at the border where they
/// become a path or an address: only an icon number (1 to 9 digits), with ".png" on the hub side, is accepted, so
/// nothing can point outside the icon folder or elsewhere on the server.</summary>
public static class PromoIconPaths
{
    public const string ServerFolder = "Content/Cross%20Promo/";

    /// <summary>The content folder's copy of the server's icons (the built-in feed's apps).</summary>
    public const string BundledFolder = "server/Content/Cross Promo";

    /// <summary>The icon number inside a tile's name, or null when the name is not one.</summary>
    public static string? Number(string? name, PromoIconSide side)
    {
        if (name is null) return null;
        if (side == PromoIconSide.Hub)
        {
            if (!name.EndsWith(".png", StringComparison.Ordinal)) return null;
            name = name[..^4];
        }
        return PromoFeed.IsIconNumber(name) ? name : null;
    }

    /// <summary>The name a hub tile is handed for a record.</summary>
    public static string HubFileName(PromoRecord record) => record.Icon + ".png";

    /// <summary>The cache's folder of promotion icons, by name and in the temporary cache.</summary>
    public const string IconFolderName = "CrossPromoIcons";

    public static string IconFolder => Path.Combine(Folders.TemporaryCachePath, IconFolderName);

    /// <summary>The cached file of a tile's icon, inside <see cref="IconFolder"/>; null for a bad name.</summary>
    public static string? CachePath(string? name, PromoIconSide side) =>
        Number(name, side) is null ? null : Path.Combine(IconFolder, name + ".png");

    /// <summary>The icon's address on <paramref name="server"/> (a base address ending with '/'); null for a bad
    /// name or when no server is set.</summary>
    public static string? Address(string? server, string? name, PromoIconSide side) =>
        string.IsNullOrEmpty(server) || Number(name, side) is not { } n ? null : server + ServerFolder + n + ".png";

    /// <summary>The icon shipped with the app for a tile's name, or null for a bad name or one we do not ship.</summary>
    public static string? BundledPath(string? name, PromoIconSide side) =>
        Number(name, side) is { } n && ContentPaths.Resolve(Path.Combine(BundledFolder, n + ".png")) is { } path
            && File.Exists(path) ? path : null;
}
