using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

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
/// <para>
/// A stroke can also be drawn from a bake (<see cref="ForBake"/>, <see cref="ForBakedStamp"/>): the fill
/// program of the mode draws, once per stroke and without blending, what a full-coverage stamp would write
/// at every texel, and the stamps of the stroke read that one texel instead of the mask, the line art and
/// the mode's own work.
/// </para>
/// </summary>
public sealed class PaintShaderVariants : IDisposable
{
    static readonly int[] PlayModes = Enum.GetValues<PaintShaderMode>().Select(m => (int)m).ToArray();

    /// <summary>Play modes whose stamps can be drawn from a bake: those whose stamp writes the fill pass's
    /// color, only with less coverage (not the sticker, which is drawn in the stamp's own coordinates).</summary>
    public static readonly int[] BakeablePlayModes = [(int)PaintShaderMode.Glitter, (int)PaintShaderMode.Colors, (int)PaintShaderMode.Pattern, (int)PaintShaderMode.Eraser];

    /// <summary>The mode constants every paint program is compiled with, one <c>#define</c> per value of
    /// <see cref="PaintShaderMode"/> (PLAY_GLITTER …) and of <see cref="PaintPass"/> (PAINT_STAMP, PAINT_FILL).</summary>
    public static string Defines()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var m in Enum.GetValues<PaintShaderMode>()) sb.Append("#define PLAY_").Append(m.ToString().ToUpperInvariant()).Append(' ').Append((int)m).Append('\n');
        foreach (var p in Enum.GetValues<PaintPass>()) sb.Append("#define PAINT_").Append(p.ToString().ToUpperInvariant()).Append(' ').Append((int)p).Append('\n');
        return sb.ToString();
    }

    /// <summary>The run-time-branching paint program (the paint material's own), compiled from the content
    /// file with the mode constants; null when the file cannot be read.</summary>
    public static Shader? LoadProgram()
    {
        var path = ContentPaths.Resolve(ColoringScene.PaintShaderPath);
        try
        {
            return path is null ? null : Shader.FromSource(null, WithModeConstants(File.ReadAllText(path)), "coloring_paint");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"PaintShaderVariants: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The source with <see cref="Defines"/> right after the <c>#version</c> line.</summary>
    public static string WithModeConstants(string source) => Insert(source, Defines());

    /// <summary>What a variant material is for: a stamp or fill of the mode, the stroke's bake pass, or a
    /// stamp drawn from the bake.</summary>
    enum Use { Mode, BakePass, BakedStamp }

    readonly string? _source;
    readonly Dictionary<(int play, int paint, Use use), Material?> _materials = new();
    readonly Dictionary<(int play, int paint, bool baked), Shader?> _programs = new();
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

    /// <summary>The source with the mode constants (and <c>BAKED</c> for stamps drawn from a bake) defined
    /// right after the <c>#version</c> line.</summary>
    public static string WithDefines(string source, int play, int paint, bool baked = false)
    {
        string defines = Defines() + $"#define PLAY_MODE {play}\n#define PAINT_MODE {paint}\n" + (baked ? "#define BAKED 1\n" : "");
        return Insert(source, defines);
    }

    static string Insert(string source, string defines)
    {
        int v = source.IndexOf("#version", StringComparison.Ordinal);
        if (v < 0) return defines + source;
        int eol = source.IndexOf('\n', v);
        return eol < 0 ? source + "\n" + defines : source[..(eol + 1)] + defines + source[(eol + 1)..];
    }

    /// <summary>The material to draw with now: the variant for <paramref name="paint"/>'s current
    /// "_PlayMode" and "_PaintMode", carrying its values, or <paramref name="paint"/> itself.</summary>
    public Material For(Material paint)
    {
        if (!Modes(paint, out int play, out int fill)) return paint;
        var variant = Variant(paint, play, fill, Use.Mode);
        if (variant is null) return paint;
        variant.blend = paint.blend;
        return variant;
    }

    /// <summary>The program for stamps of <paramref name="paint"/>'s current play mode: always the stamp program,
    /// with its soft round edge, whatever "_PaintMode" holds (after the fill it stays 1 in pattern mode).</summary>
    public Material ForStamp(Material paint)
    {
        if (!Modes(paint, out int play, out _)) return paint;
        var variant = Variant(paint, play, (int)PaintPass.Stamp, Use.Mode);
        if (variant is null) return paint;
        variant.blend = paint.blend;
        return variant;
    }

    /// <summary>
    /// The stroke's bake pass for <paramref name="paint"/>'s current (stamp) mode: its fill program, with its
    /// values, replacing what the target holds. Drawn over a target cleared to transparent black, it leaves
    /// there what a full-coverage stamp would write at each texel (transparent wherever the stamp would
    /// write nothing). Null when the mode has no bake or the variants are not available: stamps are then
    /// drawn with <see cref="For"/>.
    /// </summary>
    public Material? ForBake(Material paint)
    {
        // Asked for stamps only, so "_PaintMode" does not matter: the pattern tool keeps the fill's 1 in it.
        if (!Modes(paint, out int play, out _) || Array.IndexOf(BakeablePlayModes, play) < 0) return null;
        var bake = Variant(paint, play, 1, Use.BakePass);
        if (bake is not null) bake.blend = MaterialBlend.Opaque;
        return bake;
    }

    /// <summary>The stamp program that reads the bake <paramref name="bake"/> made with
    /// <see cref="ForBake"/>; null when there is none for the current mode.</summary>
    public Material? ForBakedStamp(Material paint, ITexture bake)
    {
        if (!Modes(paint, out int play, out _) || Array.IndexOf(BakeablePlayModes, play) < 0) return null;
        var stamp = Variant(paint, play, 0, Use.BakedStamp);
        if (stamp is null) return null;
        stamp.blend = paint.blend;
        stamp.SetTexture(PaintProperties.BakeTex, bake);
        return stamp;
    }

    bool Modes(Material paint, out int play, out int fill)
    {
        play = paint.GetInt(PaintProperties.PlayMode);
        fill = paint.GetFloat(PaintProperties.PaintMode) >= 0.5f ? (int)PaintPass.Fill : (int)PaintPass.Stamp;
        return !_disposed && _source is not null && IsPaintProgram(paint.shader) && Array.IndexOf(PlayModes, play) >= 0;
    }

    // The material for one use of one mode with paint's values copied in, or null when its program did not
    // compile (that use then stands back for the material's own program).
    Material? Variant(Material paint, int play, int fill, Use use)
    {
        var key = (play, fill, use);
        if (!_materials.TryGetValue(key, out var variant))
        {
            bool baked = use == Use.BakedStamp;
            var pkey = (play, fill, baked);
            if (!_programs.TryGetValue(pkey, out var shader))
            {
                shader = Shader.FromSource(null, WithDefines(_source!, play, fill, baked),
                    $"{paint.shader.name} (play {play}, paint {fill}{(baked ? ", baked" : "")})");
                _shaders.Add(shader);
                _programs[pkey] = shader;
            }
            variant = shader is null ? null : new Material(shader, $"{paint.name} (play {play}, paint {fill}, {use})");
            _materials[key] = variant;
        }
        if (variant is null) return null;
        // Looking up a uniform compiles the program; one that failed stands back for the material's own.
        if (GpuResources.HasContext)
        {
            _ = variant.shader.HasUniform(PaintProperties.Color);
            if (variant.shader.CompileFailed)
            {
                _materials[key] = null;
                return null;
            }
        }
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
        using var parsed = Shader.FromSource(null, WithModeConstants(_source!), "paint source check");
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
        _programs.Clear();
        _materials.Clear();
    }
}
