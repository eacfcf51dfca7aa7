/*
 * Drives ShareManager inside a running AppFixture and checks what it leaves on disk. A test sets
 * SharedTexture, calls SaveToGallery, SaveImage or ShareYourArt, and reads the PNG files and log
 * lines back; sharing is followed by a few app steps before the checks. Gallery pictures pile up
 * in the "My Art" album, while share files in the persistent data folder are cleared before a new
 * one. Launcher.LogInsteadOfOpening turns opening a folder into a log line that can be counted.
 * The launcher flag, ShareManager.Now and SoundManager.instance are static, so tests that change
 * them must not overlap.
 */
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;
using static Zentrik.Doodle.Tests.Export.Pictures;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Sound;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>
/// Classes that name the same collection run one after another, which protects the static state
/// they change.
/// </summary>
[Collection("Settings")]
public sealed class ShareManagerTests : IDisposable
{
    readonly AppFixture _app = new();
    readonly ShareManager _share;

    public ShareManagerTests()
    {
        // Set before the component exists, so no test can open a real file manager. The fixture is
        // a field initializer and therefore already running here.
        Launcher.LogInsteadOfOpening = true;
        _share = new GameObject("ShareManager").AddComponent<ShareManager>();
        _app.Step();
    }

    public void Dispose()
    {
        Launcher.LogInsteadOfOpening = false;
        _app.Dispose();
    }

    /// <summary>
    /// Fails the test when the file is not a readable PNG, so callers can use size and pixels
    /// directly.
    /// </summary>
    static (int w, int h, Color32[] pixels) Read(string path)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.NotNull(d);
        return d.Value;
    }

    /// <summary>
    /// 4 July 2025, 03:05:09 gives "030509" then "040725". Half past midnight is written with hour
    /// 12 and 23:59 with hour 11, so morning and evening times can share a stamp.
    /// </summary>
    public static TheoryData<DateTime, string> Stamps => new()
    {
        { new DateTime(2025, 7, 4, 3, 5, 9), "030509040725" },
        { new DateTime(2025, 12, 31, 0, 30, 0), "123000311225" },
        { new DateTime(2009, 1, 2, 23, 59, 58), "115958020109" },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void The_time_stamp_is_hour_minute_second_day_month_year_on_the_twelve_hour_clock(DateTime time, string expected) =>
        Assert.Equal(expected, ShareManager.TimeStamp(time));

    [Fact]
    public void Pictures_saved_at_3_am_and_3_pm_keep_both_files_in_the_gallery_and_as_share_files()
    {
        // Different seeds give different pixels, so a picture stored under the wrong name is
        // noticed. The noise varies alpha too, so the comparisons below also prove that
        // transparency survives the PNG.
        using var morning = Noise(4, 4, seed: 7);
        using var afternoon = Noise(4, 4, seed: 8);
        string data = Folders.EnsureExists(Folders.PersistentDataPath);
        try
        {
            ShareManager.Now = () => new DateTime(2025, 7, 4, 3, 5, 9);
            _share.SharedTexture = morning;
            _share.SaveToGallery();
            // A share file of that name that could not be cleared away (here a folder) is not written over.
            Directory.CreateDirectory(Path.Combine(data, "030509040725_My Shared Art.png"));
            _share.ShareYourArt(true);
            // Twelve hours later the stamp is again 030509040725, which forces the second save to
            // find another name.
            ShareManager.Now = () => new DateTime(2025, 7, 4, 15, 5, 9);
            // The texture changes before the app steps, yet the share file must hold the morning
            // picture, so ShareYourArt has to take its texture at the call.
            _share.SharedTexture = afternoon;
            _share.SaveToGallery();
            _app.Step(3);
        }
        finally
        {
            // Now is static and would freeze the time for later tests. The lambda asks Clock.Now
            // at each call instead of storing one moment.
            ShareManager.Now = () => Clock.Now;
        }

        string album = Path.Combine(Folders.GalleryPath, "My Art");
        // In ordinal order a space sorts before a dot, so the numbered name comes first.
        Assert.Equal(["My Art 030509040725 (2).png", "My Art 030509040725.png"],
            Directory.GetFiles(album).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(morning.Pixels, Read(Path.Combine(album, "My Art 030509040725.png")).pixels);
        Assert.Equal(afternoon.Pixels, Read(Path.Combine(album, "My Art 030509040725 (2).png")).pixels);
        Assert.Equal(morning.Pixels, Read(Path.Combine(data, "030509040725_My Shared Art (2).png")).pixels);
    }

    [Fact]
    public void Sharing_twice_keeps_one_share_file_and_shows_its_folder()
    {
        string data = Folders.EnsureExists(Folders.PersistentDataPath);
        // A share file from an earlier run, which the next share has to clear; "notes.pngx" only
        // resembles a PNG and must stay.
        File.WriteAllBytes(Path.Combine(data, "old_My Shared Art.png"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(data, "notes.pngx"), "not a picture");

        using var first = Noise(6, 4, seed: 1);
        _share.SharedTexture = first;
        _share.ShareYourArt(true);
        _app.Step(3);
        using var second = Noise(5, 7, seed: 2);
        _share.SharedTexture = second;
        _share.ShareYourArt(false);
        _app.Step(3);

        var pngs = Directory.GetFiles(data).Where(f => f.EndsWith(".png", StringComparison.Ordinal)).ToList();
        var shared = Assert.Single(pngs);
        Assert.EndsWith("_My Shared Art.png", shared, StringComparison.Ordinal);
        Assert.Matches(@"^\d{12}_My Shared Art\.png$", Path.GetFileName(shared));
        // The first picture was 6 × 4, so the size alone tells which share survived.
        var (w, h, pixels) = Read(shared);
        Assert.Equal((5, 7), (w, h));
        Assert.Equal(second.Pixels, pixels);
        Assert.True(File.Exists(Path.Combine(data, "notes.pngx")), "only PNG files are cleared");
        Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
        // Both shares show the folder, though only one file is left.
        Assert.Equal(2, _app.LogLines.Count(l => l == "open: " + data));
    }

    [Fact]
    public void Nothing_to_share_writes_nothing_and_opens_nothing()
    {
        _share.SharedTexture = null;
        _share.ShareYourArt(true);
        _app.Step(3);
        // The folder may not exist at all, and enumerating a missing one throws, so existence is
        // tested first.
        Assert.False(Directory.Exists(Folders.PersistentDataPath) &&
                     Directory.EnumerateFiles(Folders.PersistentDataPath, "*.png").Any());
        Assert.DoesNotContain(_app.LogLines, l => l.StartsWith("open: ", StringComparison.Ordinal));
        Assert.Contains(_app.LogLines, l => l.Contains("nothing to share", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_gallery_saves_in_one_second_keep_both_pictures_in_the_album()
    {
        using var art = Noise(8, 6, seed: 3);
        _share.SharedTexture = art;
        // Passing one name twice stands for two saves within a second. No step follows, so each
        // file must be complete when SaveImage returns.
        _share.SaveImage(art, "My Art 123456010125");
        _share.SaveImage(art, "My Art 123456010125");

        string album = Path.Combine(Folders.GalleryPath, "My Art");
        Assert.Equal(["My Art 123456010125 (2).png", "My Art 123456010125.png"],
            Directory.GetFiles(album).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(art.Pixels, Read(Path.Combine(album, "My Art 123456010125.png")).pixels);
        Assert.Equal(2, _app.LogLines.Count(l => l.StartsWith("Image saved to the gallery: " + album, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_gallery_save_names_the_picture_after_the_time_stamp()
    {
        using var art = Noise(3, 3, seed: 4);
        _share.SharedTexture = art;
        _share.SaveToGallery();
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(Folders.GalleryPath, "My Art")));
        Assert.Matches(@"^My Art \d{12}\.png$", Path.GetFileName(saved));
        // A texture the gallery can read stays in place; only an unreadable one is swapped for a
        // copy, as the render target test shows.
        Assert.Same(art, _share.SharedTexture);
    }

    [Fact]
    public void A_failed_gallery_save_still_reaches_the_completion()
    {
        // A null texture makes the save fail, and the log line shows that the failure was
        // reported.
        _share.SharedTexture = null;
        _share.SaveToGallery();
        Assert.Contains("Image could not be saved to the gallery", _app.LogLines);
        Assert.False(Directory.Exists(Path.Combine(Folders.GalleryPath, "My Art")) &&
                     Directory.EnumerateFiles(Path.Combine(Folders.GalleryPath, "My Art")).Any());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_finished_gallery_save_plays_the_saved_sound_unless_muted(bool muted, bool plays)
    {
        // Clearing the instance before Build gives each case a new manager, untouched by an
        // earlier mute setting.
        SoundManager.instance = null;
        SoundManager.Build();
        var sound = SoundManager.instance!;
        sound.Muet = muted;
        using var art = Noise(3, 3, seed: 6);
        _share.SharedTexture = art;
        _share.SaveToGallery();

        // The player object appears only when a sound is played, so its absence is the proof of
        // silence.
        var player = GameObject.Find(SoundManager.PlayerName);
        Assert.Equal(plays, player is not null);
        if (plays) Assert.Same(sound.PhotoSaved, player!.GetComponent<AudioSource>()!.clip);
    }

    [Fact]
    public void A_picture_the_gallery_cannot_read_is_saved_as_a_readable_copy()
    {
        // A render target has no CPU pixels: the first attempt is refused and a read-back copy replaces it.
        using var target = new RenderTarget(10, 12, FilterMode.Bilinear, "glow screenshot");
        _share.SharedTexture = target;
        _share.SaveToGallery();

        var copy = Assert.IsType<Texture>(_share.SharedTexture);
        Assert.Equal((10, 12), (copy.width, copy.height));
        Assert.False(target.IsDisposed, "the screen still owns the original");
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(Folders.GalleryPath, "My Art")));
        Assert.Equal((10, 12), (Read(saved).w, Read(saved).h));
        // The copy belongs to whoever holds SharedTexture, here the test, while the render target
        // is disposed by its own using.
        copy.Dispose();
    }

    [Theory]
    [InlineData("My Art", "../escape")]
    [InlineData("../My Art", "picture")]
    [InlineData("My Art", "")]
    public void The_gallery_refuses_names_that_leave_the_album(string album, string name)
    {
        using var art = Noise(2, 2, seed: 5);
        // Starting from null separates a refusal from a callback that never came, as Assert.False
        // also fails on null.
        bool? ok = null;
        Gallery.SaveImage(art, album, name, (p, _) => ok = p);
        Assert.False(ok);
        // The search covers the whole gallery, so a file written beside the album would be found
        // too.
        Assert.False(Directory.Exists(Folders.GalleryPath) &&
                     Directory.EnumerateFiles(Folders.GalleryPath, "*", SearchOption.AllDirectories).Any());
    }
}
