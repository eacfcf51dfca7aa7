namespace Zentrik.Engine.Tests.Rendering;

/// <summary>One small hidden raylib window for every GL test of the run: raylib holds one window per process.</summary>
public sealed class GlWindow : IDisposable
{
    public GlWindow()
    {
        // Without a display GL tests fail, as the end-to-end tests do, rather than pass by skipping.
        if (!GlFactAttribute.HasDisplay) throw new InvalidOperationException("GL tests need a display: run them through scripts/test.sh");
        Opened = Open();
    }

    public bool Opened { get; private set; }

    static bool Open()
    {
        Time.FixedStep = 1f / 60;
        bool opened = AppHost.Open(new AppHostSettings { Title = "engine GL tests", WindowSize = (96, 64), Hidden = true });
        Time.FixedStep = null;
        return opened;
    }

    /// <summary>Closes the window and opens it again (a new GL context), as a second run in one process would.</summary>
    public bool Reopen()
    {
        if (Opened) AppHost.Close();
        // A new context on a display the other test runs share can be refused for a moment: try again briefly.
        for (int attempt = 0; attempt < 5 && !(Opened = Open()); attempt++) Thread.Sleep(200);
        return Opened;
    }

    public void Dispose()
    {
        if (Opened) AppHost.Close();
    }
}

[CollectionDefinition(Name)]
public sealed class GlCollection : ICollectionFixture<GlWindow>
{
    public const string Name = "GL window";
}

/// <summary>A test that needs a GL context (its fixture fails, saying why, when there is no X display).</summary>
public sealed class GlFactAttribute : FactAttribute
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public GlFactAttribute()
    {
    }
}

/// <summary>A GL test case with data.</summary>
public sealed class GlTheoryAttribute : TheoryAttribute
{
    public GlTheoryAttribute()
    {
    }
}
