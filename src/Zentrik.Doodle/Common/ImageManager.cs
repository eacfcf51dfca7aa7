using Zentrik.Doodle.Content;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The read-only catalog of the coloring book and glow drawing: picture categories, glow pictures, stickers,
/// patterns and promoted-game icons. One copy lives for the whole process; a second copy destroys itself at once.
/// Pictures are rasterised the first time they are shown, so start-up does not wait for every tile.
/// </summary>
public sealed class ImageManager : Component
{
    public static ImageManager? instance;

    /// <summary>Tile images are made at this size from the same line art as the full-size picture.</summary>
    public const int TileWidth = 280, TileHeight = 400;
    public const int StickerSize = 160;
    public const int PatternSize = 128;
    public const int GlowMaxSize = 700;
    /// <summary>A glow picture on its hub tile fits this box: the size the coloring tiles are made at, not the
    /// glow screen's, so the hidden glow page does not hold nine screen-sized pictures.</summary>
    public const int GlowTileWidth = TileWidth, GlowTileHeight = TileHeight;

    public List<Category> Categories = new();
    public List<GlowImages> _GlowImages = new();
    public List<MoreGame> moreGame = new();
    public List<Stickers> stickers = new();
    public List<Patterns> patterns = new();

    protected override void Awake()
    {
        if (!KeepAsPersistentSingleton(ref instance)) return;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fills the lists from authored data.</summary>
    public void Fill(CatalogData data)
    {
        foreach (var c in data.Categories)
        {
            var cat = new Category { CategoryName = c.CategoryName };
            foreach (var p in c.imageInfos)
                cat.imageInfos.Add(new Category.imageInfo(p.DisplayImage, CatalogData.FullSizePath(c, p))
                {
                    LockedByCoins = p.LockedByCoins,
                    Coins = p.Coins,
                });
            Categories.Add(cat);
        }
        foreach (var g in data._GlowImages) _GlowImages.Add(new GlowImages(g.GlowImage));
        foreach (var m in data.moreGame) moreGame.Add(new MoreGame(m.Icon) { GameName = m.GameName, GameURL = m.GameURL });
        foreach (var s in data.stickers) stickers.Add(new Stickers(s.Sticker) { LockedByCoins = s.LockedByCoins, Coins = s.Coins });
        foreach (var p in data.patterns) patterns.Add(new Patterns(p.Pattern) { LockedByCoins = p.LockedByCoins, Coins = p.Coins });
    }

    /// <summary>The template "ImageManager": a catalog object built from content/catalog.json, or null when the
    /// catalog cannot be read.</summary>
    public static Template? LoadTemplate()
    {
        var path = ContentPaths.Resolve(CatalogData.FileName);
        var data = path is null ? null : CatalogData.Load(path, Log.Write);
        if (data is null) return null;
        return new Template("ImageManager", () =>
        {
            var go = new GameObject("ImageManager");
            go.AddComponent<ImageManager>().Fill(data);
            return go;
        });
    }

    public sealed class Category
    {
        public string CategoryName = "Null";
        public List<imageInfo> imageInfos = new();

        public sealed class imageInfo(string assetName, string fullSizePath)
        {
            Texture? _display;

            /// <summary>The asset name of the picture: the key of its full-size line art and of its tokens.</summary>
            public string DisplayImageName { get; } = assetName;

            /// <summary>Where the full-size line art lies, inside the content folder.</summary>
            public string FullSizePath { get; } = fullSizePath;

            public bool LockedByCoins;
            public int Coins;

            /// <summary>The line art at tile size.</summary>
            public Texture? DisplayImage => _display ??= LoadDisplay();

            Texture? LoadDisplay()
            {
                var t = ContentTextures.Load(FullSizePath, TileWidth, TileHeight);
                if (t is not null) t.name = DisplayImageName;
                return t;
            }
        }
    }

    public sealed class GlowImages(string path)
    {
        Texture? _tex, _tile;
        public string Path { get; } = path;

        /// <summary>The picture at the size of its hub tile.</summary>
        public Texture? TileImage
        {
            get
            {
                if (_tile is not null) return _tile;
                var (w, h) = TileSize;
                return _tile = ContentTextures.Load(Path, w, h);
            }
        }

        /// <summary>The pixel size of <see cref="TileImage"/>: the picture's own aspect inside the tile's box.</summary>
        public (int w, int h) TileSize => ContentTextures.FitSize(Path, GlowTileWidth, GlowTileHeight);

        public Texture? GlowImage
        {
            get
            {
                if (_tex is not null) return _tex;
                var (w, h) = ContentTextures.FitSize(Path, GlowMaxSize, GlowMaxSize);
                return _tex = ContentTextures.Load(Path, w, h);
            }
        }
    }

    public sealed class MoreGame(string iconPath)
    {
        public string IconPath { get; } = iconPath;
        public Texture? Icon => ContentTextures.Load(IconPath, 256, 256);
        public string GameName = "<Put Your Game Name Here!>";
        public string GameURL = "https://example.com/";
    }

    public sealed class Stickers(string path)
    {
        public string Path { get; } = path;
        public Texture? Sticker => ContentTextures.Load(Path, StickerSize, StickerSize);
        public bool LockedByCoins;
        public int Coins;
    }

    public sealed class Patterns(string path)
    {
        public string Path { get; } = path;
        public Texture? Pattern => ContentTextures.Load(Path, PatternSize, PatternSize);
        public bool LockedByCoins;
        public int Coins;
    }
}
