using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tracing.Data;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The tracing module's own catalog: categories of tracing pictures in display order, and the stickers and
/// patterns of its coloring tools. Built with the tracing scene from content/tracing/catalog.json; pictures are
/// rasterised the first time they are asked for (and ahead of time on a worker thread for the first category).
/// </summary>
public sealed class TracingImageManager : Component
{
    public static TracingImageManager? Instance;

    /// <summary>Side of the square tile pictures in pixels (a tile shows its picture about 250 units wide).</summary>
    public const int PictureSize = 256;

    /// <summary>Side of the finished picture shown in the tracing view and handed to coloring.</summary>
    public const int LargePictureSize = 768;
    public const int StickerSize = 160;
    public const int PatternSize = 128;

    public List<LazySprite> Stickers = new();
    public List<LazySprite> Patterns = new();
    public List<CategoryInfo> categoryInfos = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Fill(TracingCatalogData data)
    {
        foreach (var c in data.categoryInfos)
        {
            var cat = new CategoryInfo { CategoryName = c.CategoryName };
            foreach (var i in c.imageInfos) cat.imageInfos.Add(new ImageInfo(i.ImageName, i.image));
            categoryInfos.Add(cat);
        }
        Stickers.AddRange(data.Stickers.Select(s => new LazySprite(s, StickerSize)));
        Patterns.AddRange(data.Patterns.Select(p => new LazySprite(p, PatternSize)));
    }

    /// <summary>Adds the catalog to the scene being built; an unreadable catalog gives an empty one (the grid
    /// stays empty and says so in the log).</summary>
    public static TracingImageManager Build()
    {
        var manager = new GameObject("TracingImageManager").AddComponent<TracingImageManager>();
        var path = ContentPaths.Resolve(TracingCatalogData.FileName);
        var data = path is null ? null : TracingCatalogData.Load(path, Log.Write);
        if (data is null) Log.Write("Tracing: no tracing catalog; the grid stays empty");
        else manager.Fill(data);
        return manager;
    }

    public sealed class CategoryInfo
    {
        public string CategoryName = "";
        public List<ImageInfo> imageInfos = new();
    }

    public sealed class ImageInfo(string imageName, string imagePath)
    {
        readonly LazySprite _image = new(imagePath, PictureSize);

        public string ImageName { get; } = imageName;

        /// <summary>Where the picture's outline lies, inside the content folder.</summary>
        public string ImagePath { get; } = imagePath;

        /// <summary>The finished outline: shown on the tile and as the picture to color; null when it cannot be read.</summary>
        public Sprite? image => _image.sprite;

        /// <summary>A fresh copy of the outline large enough for the whole tracing view and for coloring; the caller
        /// owns it and releases it when the picture is left. Null when it cannot be read.</summary>
        public Texture? LoadLarge() => ContentTextures.LoadUncached(ImagePath, LargePictureSize, LargePictureSize);
    }

    /// <summary>The picture so named in the category so named, or null.</summary>
    public ImageInfo? Find(string category, string image) =>
        categoryInfos.FirstOrDefault(c => c.CategoryName == category)?.imageInfos.FirstOrDefault(i => i.ImageName == image);

    /// <summary>A picture of the content folder made into a sprite the first time it is asked for.</summary>
    public sealed class LazySprite(string path, int size)
    {
        Sprite? _sprite;
        bool _tried;

        public string Path { get; } = path;
        public int Size { get; } = size;

        public Sprite? sprite
        {
            get
            {
                if (_sprite is { texture: Texture { IsDisposed: false } }) return _sprite;
                if (_tried && _sprite is null) return null;
                _tried = true;
                var tex = ContentTextures.Load(Path, Size, Size);
                _sprite = tex is null ? null : Sprite.Create(tex, System.IO.Path.GetFileNameWithoutExtension(Path));
                return _sprite;
            }
        }
    }
}
