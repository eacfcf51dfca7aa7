using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// One program per paint mode, compiled from the paint shader's own source with the mode fixed by
/// <c>#define PLAY_MODE</c> / <c>#define PAINT_MODE</c>. Under llvmpipe a branch on a uniform runs both
/// sides, so the run-time-branching program makes the plain brush pay for glitter, pattern and sticker on
/// every one of the ~23 stamps that cover a texel; a variant runs only its mode's code and reads only its
/// mode's textures.
/// <para>
/// The paint material stays the one place the canvas keeps its values (mask, color, modes …). <see cref="For"/>
/// hands back the variant material for the material's current mode, with those values copied in. When the
/// material's program is not the paint shader read from <see cref="ColoringScene.PaintShaderPath"/>, or a
/// variant does not compile, the material itself is used, exactly as before.
/// </para>
/// </summary>
public sealed class PaintShaderVariants : IDisposable
{
    // Play modes the shader knows: 0 glitter, 1 plain color, 2 sticker, 4 pattern.
    static readonly int[] PlayModes = [0, 1, 2, 4];

    readonly string? _source;
    readonly Dictionary<(int play, int paint), Material?> _materials = new();
    readonly List<Shader> _shaders = new();
    Shader? _checkedShader;
    bool _sameProgram;
    bool _disposed;

    PaintShaderVariants(string? source) => _source = source;

    /// <summary>Variants of the paint shader file of the content folder; without a readable file there are
    /// none and <see cref="For"/> returns the material it is given.</summary>
    public static PaintShaderVariants FromContent()
    {
        var path = ContentPaths.Resolve(ColoringScene.PaintShaderPath);
        try
        {
            return new PaintShaderVariants(path is null ? null : File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"PaintShaderVariants: cannot read {path}: {e.Message}; painting with the run-time-branching program");
            return new PaintShaderVariants(null);
        }
    }

    /// <summary>The source with the mode constants defined right after the <c>#version</c> line.</summary>
    public static string WithDefines(string source, int play, int paint)
    {
        string defines = $"#define PLAY_MODE {play}\n#define PAINT_MODE {paint}\n";
        int v = source.IndexOf("#version", StringComparison.Ordinal);
        if (v < 0) return defines + source;
        int eol = source.IndexOf('\n', v);
        return eol < 0 ? source + "\n" + defines : source[..(eol + 1)] + defines + source[(eol + 1)..];
    }

    /// <summary>The material to draw with now: the variant for <paramref name="paint"/>'s current
    /// "_PlayMode" and "_PaintMode", carrying its values, or <paramref name="paint"/> itself.</summary>
    public Material For(Material paint)
    {
        if (_disposed || _source is null || !IsPaintProgram(paint.shader)) return paint;
        int play = paint.GetInt("_PlayMode");
        int fill = paint.GetFloat("_PaintMode") >= 0.5f ? 1 : 0;
        if (Array.IndexOf(PlayModes, play) < 0) return paint;
        var key = (play, fill);
        if (!_materials.TryGetValue(key, out var variant))
        {
            var shader = Shader.FromSource(null, WithDefines(_source, play, fill), $"{paint.shader.name} (play {play}, paint {fill})");
            _shaders.Add(shader);
            variant = new Material(shader, $"{paint.name} (play {play}, paint {fill})");
            _materials[key] = variant;
        }
        if (variant is null) return paint;
        // Looking up a uniform compiles the program; one that failed stands back for the material's own.
        if (GpuResources.HasContext)
        {
            _ = variant.shader.HasUniform("_Color");
            if (variant.shader.CompileFailed)
            {
                _materials[key] = null;
                return paint;
            }
        }
        variant.blend = paint.blend;
        CopyValues(paint, variant);
        return variant;
    }

    // The variant lacks the uniforms of other modes (the compiler drops them): only what it reads is copied,
    // so it has nothing to report as unused.
    static void CopyValues(Material from, Material to)
    {
        var sh = to.shader;
        foreach (var name in from.PropertyNames)
        {
            if (!sh.HasUniform(name)) continue;
            switch (from.KindOf(name))
            {
                case Material.PropertyKind.Texture: to.SetTexture(name, from.GetTexture(name)); break;
                case Material.PropertyKind.Float: to.SetFloat(name, from.GetFloat(name)); break;
                case Material.PropertyKind.Int: to.SetInt(name, from.GetInt(name)); break;
                case Material.PropertyKind.Color: to.SetColor(name, from.GetColor(name)); break;
                case Material.PropertyKind.Vector: to.SetVector(name, from.GetVector(name)); break;
            }
        }
    }

    // The material's program is the file's (the same uniforms) and not some other shader a caller chose.
    bool IsPaintProgram(Shader shader)
    {
        if (ReferenceEquals(shader, _checkedShader)) return _sameProgram;
        _checkedShader = shader;
        // Parsed only, never compiled: no GL object to release.
        using var parsed = Shader.FromSource(null, _source!, "paint source check");
        var fileUniforms = parsed.DeclaredUniforms;
        var own = shader.DeclaredUniforms;
        _sameProgram = own.Count == fileUniforms.Count && fileUniforms.All(kv => own.TryGetValue(kv.Key, out var t) && t == kv.Value);
        return _sameProgram;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _shaders) s.Dispose();
        _shaders.Clear();
        _materials.Clear();
    }
}
