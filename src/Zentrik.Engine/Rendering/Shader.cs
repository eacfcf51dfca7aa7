using System.Text.RegularExpressions;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// A GLSL 330 program: an optional vertex stage (null: raylib's, which passes <c>fragTexCoord</c> and
/// <c>fragColor</c> on) and a fragment stage. The sources are read at once and their <c>uniform</c>
/// declarations noted, so materials can check names and types without a GL context; the program is
/// compiled the first time it is bound, on the main thread. A program that fails to compile is logged
/// and replaced by the built-in one, so a broken shader shows plain textures instead of stopping the app.
/// <para>
/// Vertex inputs and the matrix are raylib's: <c>in vec3 vertexPosition; in vec2 vertexTexCoord;
/// in vec4 vertexColor; uniform mat4 mvp;</c>. The main texture is the sampler named <c>_MainTex</c>
/// (raylib's <c>texture0</c> is accepted too).
/// </para>
/// <para>
/// A released program is kept for the next program of the same sources, which takes it over with its uniforms back
/// at zero, as a freshly linked one has them: screens that open again and again (a picture, back to the hub, another
/// picture) compile their programs once per run. Under a software GL every compile runs the shader compiler in the
/// process, and what it leaves behind each time does not all go back to the system.
/// </para>
/// </summary>
public sealed partial class Shader : IDisposable
{
    const string MainTexName = "_MainTex";

    const string DefaultFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, fragTexCoord) * fragColor; }
        """;

    static Shader? _default;

    // Released programs by their sources, for the next program of the same sources; not counted as live resources.
    static readonly Dictionary<(string vertex, string fragment), Stack<Raylib_cs.Shader>> Kept = new();
    static int _keptCount;
    /// <summary>Programs kept at most: more than every screen of the app uses at once.</summary>
    internal const int MaxKept = 48;

    /// <summary>Released programs kept for reuse (tests).</summary>
    internal static int KeptCount => _keptCount;

    readonly string? _vertexSource;
    readonly string _fragmentSource;
    readonly Dictionary<string, string> _declared = new();
    readonly Dictionary<string, int> _locations = new();
    Raylib_cs.Shader _gpu;
    bool _loaded;
    bool _compileFailed;
    readonly bool _builtIn;

    Shader(string name, string? vertexSource, string fragmentSource, bool builtIn)
    {
        this.name = name;
        _vertexSource = vertexSource;
        _fragmentSource = fragmentSource;
        _builtIn = builtIn;
        if (vertexSource is not null) NoteUniforms(vertexSource);
        NoteUniforms(fragmentSource);
    }

    /// <summary>The name log lines report the program under.</summary>
    public string name { get; }
    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The built-in program: the main texture times the vertex color. Lives as long as the
    /// window and is not counted as a resource of any screen.</summary>
    public static Shader Default => _default ??= new Shader("default", null, DefaultFragment, builtIn: true);

    /// <summary>A program from source text (<paramref name="vertexSource"/> null: raylib's vertex stage).</summary>
    public static Shader FromSource(string? vertexSource, string fragmentSource, string name = "")
        => new(name, vertexSource, fragmentSource, builtIn: false);

    /// <summary>Loads a program from files. A missing or unreadable file is logged and gives a copy of
    /// the built-in program under the same name.</summary>
    public static Shader Load(string? vertexPath, string fragmentPath, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(fragmentPath);
        try
        {
            string? vs = vertexPath is null ? null : File.ReadAllText(vertexPath);
            string fs = File.ReadAllText(fragmentPath);
            return new Shader(name, vs, fs, builtIn: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"shader \"{name}\": cannot read {vertexPath ?? "(default vertex stage)"} / {fragmentPath}: {e.Message}; using the default shader");
            return new Shader(name, null, DefaultFragment, builtIn: false);
        }
    }

    /// <summary>The GLSL type a uniform is declared with in either stage ("float", "vec4", "sampler2D" …), or null.</summary>
    public string? DeclaredType(string uniform) => _declared.GetValueOrDefault(uniform);

    /// <summary>Every uniform declared in either stage, with its GLSL type.</summary>
    public IReadOnlyDictionary<string, string> DeclaredUniforms => _declared;

    /// <summary>Whether setting <paramref name="uniform"/> reaches the program: with a GL context, whether the
    /// linked program has it (the compiler drops unused uniforms); without one, whether it is declared.</summary>
    public bool HasUniform(string uniform)
    {
        if (GpuResources.HasContext && !IsDisposed) return GetLocation(uniform) >= 0;
        return _declared.ContainsKey(uniform);
    }

    /// <summary>The uniform's location (−1 if the program has none), looked up once per name.</summary>
    public int GetLocation(string uniform)
    {
        if (!GpuResources.HasContext) return -1;
        var gpu = Gpu;
        if (_locations.TryGetValue(uniform, out int loc)) return loc;
        loc = Raylib.GetShaderLocation(gpu, uniform);
        _locations[uniform] = loc;
        return loc;
    }

    /// <summary>The GL program, compiled on first use. Main thread only.</summary>
    internal Raylib_cs.Shader Gpu
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            if (!_loaded && GpuResources.HasContext) Compile();
            return _gpu;
        }
    }

    /// <summary>True when compiling failed and the built-in program stands in.</summary>
    public bool CompileFailed => _compileFailed;

    (string, string) Key => (_vertexSource ?? "", _fragmentSource);

    unsafe void Compile()
    {
        _loaded = true;
        if (!_builtIn && Kept.TryGetValue(Key, out var kept) && kept.TryPop(out var reused))
        {
            _keptCount--;
            _gpu = reused;
            ResetUniforms();
            GpuResources.Created();
            return;
        }
        var s = Raylib.LoadShaderFromMemory(_vertexSource, _fragmentSource);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Write($"shader \"{name}\" failed to compile or link (see the GL lines above); using the default shader");
            _compileFailed = true;
            // raylib hands back its own default program with a fresh location table: free only the table.
            if (s.Locs != null) Raylib.MemFree(s.Locs);
            var fallback = Raylib.LoadShaderFromMemory(null, DefaultFragment);
            s = fallback;
        }
        int main = Raylib.GetShaderLocation(s, MainTexName);
        if (main >= 0) s.Locs[(int)ShaderLocationIndex.MapAlbedo] = main;
        _gpu = s;
        if (!_builtIn) GpuResources.Created();
    }

    /// <summary>Releases the GL program; the built-in program is never released.</summary>
    public void Dispose()
    {
        if (IsDisposed || _builtIn) return;
        if (_loaded)
        {
            if (GpuResources.HasContext)
            {
                Rlgl.DrawRenderBatchActive();
                if (!_compileFailed && _keptCount < MaxKept)
                {
                    if (!Kept.TryGetValue(Key, out var stack)) Kept[Key] = stack = new Stack<Raylib_cs.Shader>();
                    stack.Push(_gpu);
                    _keptCount++;
                }
                else Raylib.UnloadShader(_gpu);
            }
            GpuResources.Released();
        }
        _loaded = false;
        _locations.Clear();
        IsDisposed = true;
    }

    /// <summary>Releases the built-in program and the kept ones (window shutdown): a program belongs to the context
    /// that made it.</summary>
    internal static void ReleaseDefault()
    {
        if (_default is { _loaded: true } d && GpuResources.HasContext) Raylib.UnloadShader(d._gpu);
        _default = null;
        if (GpuResources.HasContext)
            foreach (var stack in Kept.Values)
                foreach (var program in stack) Raylib.UnloadShader(program);
        Kept.Clear();
        _keptCount = 0;
    }

    // A program taken over from an earlier one still holds the values that one set; a new link starts every uniform
    // at zero (none of ours has an initialiser), and materials count on that for what they leave unset.
    void ResetUniforms()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var (uniform, type) in _declared)
        {
            int loc = Raylib.GetShaderLocation(_gpu, uniform);
            if (loc < 0) continue;
            switch (type)
            {
                case "float": Raylib.SetShaderValue(_gpu, loc, 0f, ShaderUniformDataType.Float); break;
                case "vec2": Raylib.SetShaderValue(_gpu, loc, System.Numerics.Vector2.Zero, ShaderUniformDataType.Vec2); break;
                case "vec3": Raylib.SetShaderValue(_gpu, loc, System.Numerics.Vector3.Zero, ShaderUniformDataType.Vec3); break;
                case "vec4": Raylib.SetShaderValue(_gpu, loc, System.Numerics.Vector4.Zero, ShaderUniformDataType.Vec4); break;
                case "int" or "bool" or "sampler2D": Raylib.SetShaderValue(_gpu, loc, 0, ShaderUniformDataType.Int); break;
            }
        }
    }

    void NoteUniforms(string source)
    {
        var text = Comments().Replace(source, " ");
        foreach (Match m in UniformDecl().Matches(text))
        {
            string type = m.Groups["type"].Value;
            foreach (var part in m.Groups["names"].Value.Split(','))
            {
                var n = part.Trim();
                int bracket = n.IndexOf('[');
                if (bracket >= 0) n = n[..bracket].Trim();
                int eq = n.IndexOf('=');
                if (eq >= 0) n = n[..eq].Trim();
                if (n.Length > 0) _declared[n] = type;
            }
        }
    }

    [GeneratedRegex(@"/\*.*?\*/|//[^\n]*", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(?<type>\w+)\s+(?<names>[^;{]+);")]
    private static partial Regex UniformDecl();

    /// <summary>Names the shader in log lines.</summary>
    public override string ToString() => $"Shader \"{name}\"";
}
