using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// A shader plus named property values (textures, floats, ints, colors, vectors). Each property is sent
/// to the uniform of the same name when the material is bound with <see cref="Begin"/>; a property the
/// program has no uniform for, or whose kind does not fit the uniform's declared type, is reported once
/// in the log (GL ignores such values without a word, which would otherwise leave a paint mode silently
/// doing nothing).
/// <para>
/// Row order in shaders: <c>fragTexCoord</c> always addresses the main texture the right way up (the
/// engine emits flipped coordinates for render targets). For every other texture property <c>_X</c> the
/// engine also sets <c>float _X_Flipped</c> when the shader declares it: 1 for a render target (GL holds
/// row 0 at the bottom, sample a v-up coordinate v at t = v), 0 for a CPU texture (t = 1 − v).
/// <c>_MainTex_Flipped</c> is set the same way.
/// </para>
/// <para>
/// Batching: raylib draws queued geometry with whatever uniforms are current when its batch flushes, and
/// every flush unbinds the extra texture units. So <see cref="Begin"/> flushes what came before, then sets
/// blend mode, program, values and finally samplers; <see cref="End"/> flushes the geometry drawn in
/// between. Draw nothing between them that changes program, blend mode or target.
/// </para>
/// </summary>
public sealed class Material
{
    /// <summary>What a property holds, and so which uniform types it may be sent to.</summary>
    public enum PropertyKind
    {
        /// <summary>A texture, bound to a sampler.</summary>
        Texture,
        /// <summary>One float.</summary>
        Float,
        /// <summary>One int (also reads as a float).</summary>
        Int,
        /// <summary>A color, sent as a vec4.</summary>
        Color,
        /// <summary>Four floats, sent as a vec4.</summary>
        Vector,
    }

    struct Property
    {
        public PropertyKind kind;
        public float f;
        public int i;
        public ColorF c;
        public Vector4 v;
        public ITexture? t;
    }

    // raylib binds at most this many textures besides the main one per draw.
    const int MaxExtraSamplers = 4;

    readonly Dictionary<string, Property> _props = new();
    readonly HashSet<string> _reported = new();
    readonly Shader? _shader;
    bool _begun;

    /// <summary>A material drawing through <paramref name="shader"/> (the built-in one when null) with no properties
    /// set.</summary>
    public Material(Shader? shader = null, string name = "")
    {
        _shader = shader;
        this.name = name;
    }

    /// <summary>A copy with the same shader, blend mode and property values.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        name = source.name;
        blend = source.blend;
        foreach (var kv in source._props) _props[kv.Key] = kv.Value;
    }

    /// <summary>The name log lines report problems under.</summary>
    public string name { get; set; }

    /// <summary>The program; null stands for <see cref="Shader.Default"/>.</summary>
    public Shader shader => _shader ?? Shader.Default;

    /// <summary>How drawn pixels combine with those already in the target.</summary>
    public MaterialBlend blend { get; set; } = MaterialBlend.Alpha;

    /// <summary>The "_Color" property (white when unset).</summary>
    public ColorF color
    {
        get => _props.TryGetValue("_Color", out var p) && p.kind == PropertyKind.Color ? p.c : ColorF.White;
        set => SetColor("_Color", value);
    }

    /// <summary>The "_MainTex" property, used when <see cref="Begin"/> is given no main texture.</summary>
    public ITexture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Sets a texture property (null unbinds it); sent to the sampler of the same name.</summary>
    public void SetTexture(string name, ITexture? value) => Set(name, new Property { kind = PropertyKind.Texture, t = value });
    /// <summary>Sets a float property, sent to the uniform of the same name.</summary>
    public void SetFloat(string name, float value) => Set(name, new Property { kind = PropertyKind.Float, f = value });
    /// <summary>Sets an int property, sent to the uniform of the same name.</summary>
    public void SetInt(string name, int value) => Set(name, new Property { kind = PropertyKind.Int, i = value });
    /// <summary>Sets a color property, sent as a vec4 to the uniform of the same name.</summary>
    public void SetColor(string name, ColorF value) => Set(name, new Property { kind = PropertyKind.Color, c = value });
    /// <summary>Sets a vector property, sent as a vec4 to the uniform of the same name.</summary>
    public void SetVector(string name, Vector4 value) => Set(name, new Property { kind = PropertyKind.Vector, v = value });

    void Set(string name, Property p)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Write($"material \"{this.name}\": a property needs a name; value ignored");
            return;
        }
        _props[name] = p;
    }

    /// <summary>The kind of the property of this name, or null when it was never set.</summary>
    public PropertyKind? KindOf(string name) => _props.TryGetValue(name, out var p) ? p.kind : null;

    /// <summary>Names of every property set so far.</summary>
    public IEnumerable<string> PropertyNames => _props.Keys;

    /// <summary>A texture property, or null when unset; a property of another kind is reported once in the
    /// log.</summary>
    public ITexture? GetTexture(string name) => Get(name, PropertyKind.Texture, out var p) ? p.t : null;

    /// <summary>A float, or an int property widened; 0 when unset or of another kind.</summary>
    public float GetFloat(string name)
    {
        if (_props.TryGetValue(name, out var p) && p.kind == PropertyKind.Int) return p.i;
        return Get(name, PropertyKind.Float, out p) ? p.f : 0f;
    }

    /// <summary>An int, or a float property rounded; 0 when unset or of another kind.</summary>
    public int GetInt(string name)
    {
        if (_props.TryGetValue(name, out var p) && p.kind == PropertyKind.Float) return (int)MathF.Round(p.f, MidpointRounding.AwayFromZero);
        return Get(name, PropertyKind.Int, out p) ? p.i : 0;
    }

    /// <summary>A color, or a vector property read as one; transparent black when unset or of another kind.</summary>
    public ColorF GetColor(string name)
    {
        if (_props.TryGetValue(name, out var p) && p.kind == PropertyKind.Vector) return new ColorF(p.v.X, p.v.Y, p.v.Z, p.v.W);
        return Get(name, PropertyKind.Color, out p) ? p.c : ColorF.Clear;
    }

    /// <summary>A vector, or a color property read as one; zero when unset or of another kind.</summary>
    public Vector4 GetVector(string name)
    {
        if (_props.TryGetValue(name, out var p) && p.kind == PropertyKind.Color) return new Vector4(p.c.r, p.c.g, p.c.b, p.c.a);
        return Get(name, PropertyKind.Vector, out p) ? p.v : Vector4.Zero;
    }

    bool Get(string name, PropertyKind wanted, out Property p)
    {
        if (!_props.TryGetValue(name, out p)) return false;
        if (p.kind == wanted) return true;
        ReportOnce($"get:{name}:{wanted}", $"material \"{this.name}\": property \"{name}\" holds a {p.kind}, read as a {wanted}; giving the default");
        return false;
    }

    /// <summary>The main texture a draw through this material samples: <paramref name="main"/>, else "_MainTex".</summary>
    public ITexture? ResolveMain(ITexture? main) => main ?? GetTexture("_MainTex");

    /// <summary>
    /// Binds blend mode, program, every property and the samplers, after flushing earlier geometry. The caller
    /// then draws with <paramref name="main"/> as the batch texture and calls <see cref="End"/>. Problems
    /// (a property with no uniform, a kind that does not fit) are checked even without a GL context.
    /// </summary>
    public void Begin(ITexture? main)
    {
        if (_begun) Log.Write($"material \"{name}\": Begin called twice without End");
        _begun = true;
        main = ResolveMain(main);
        var sh = shader;
        Validate(sh);
        if (!GpuResources.HasContext) return;

        Rlgl.DrawRenderBatchActive();
        ApplyBlend(blend);
        var gpu = sh.Gpu;
        Raylib.BeginShaderMode(gpu);

        SetFlipFlag(sh, gpu, "_MainTex", main);
        foreach (var (pname, p) in _props)
        {
            if (p.kind == PropertyKind.Texture) continue;
            int loc = sh.GetLocation(pname);
            if (loc < 0) continue;
            SetValue(gpu, loc, p, sh.DeclaredType(pname));
        }
        BindSamplers(sh, gpu);
    }

    /// <summary>Binds the extra textures again: raylib unbinds them whenever its batch flushes, so a draw
    /// that had to flush mid-way (more vertices than one batch holds) calls this before going on.</summary>
    internal void BindSamplers()
    {
        if (!_begun || !GpuResources.HasContext) return;
        var sh = shader;
        BindSamplers(sh, sh.Gpu);
    }

    void BindSamplers(Shader sh, Raylib_cs.Shader gpu)
    {
        int bound = 0;
        foreach (var (pname, p) in _props)
        {
            if (p.kind != PropertyKind.Texture || pname == "_MainTex") continue;
            int loc = sh.GetLocation(pname);
            if (loc < 0) continue;
            SetFlipFlag(sh, gpu, pname, p.t);
            if (p.t is null) continue;
            if (++bound > MaxExtraSamplers)
            {
                ReportOnce($"units:{pname}", $"material \"{name}\": more than {MaxExtraSamplers} textures besides the main one; \"{pname}\" is not bound");
                continue;
            }
            Raylib.SetShaderValueTexture(gpu, loc, p.t.GpuTexture);
        }
    }

    static void SetFlipFlag(Shader sh, Raylib_cs.Shader gpu, string texName, ITexture? tex)
    {
        int loc = sh.GetLocation(texName + "_Flipped");
        if (loc >= 0) Raylib.SetShaderValue(gpu, loc, tex is { FlippedVertically: true } ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Flushes the geometry drawn since <see cref="Begin"/> and returns to raylib's program and blending.</summary>
    public void End()
    {
        if (!_begun)
        {
            Log.Write($"material \"{name}\": End without Begin");
            return;
        }
        _begun = false;
        if (!GpuResources.HasContext) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    void Validate(Shader sh)
    {
        foreach (var (pname, p) in _props)
        {
            if (pname == "_MainTex") continue;
            if (!sh.HasUniform(pname))
            {
                ReportOnce($"missing:{pname}", $"material \"{name}\": property \"{pname}\" has no uniform in shader \"{sh.name}\"; its value is not used");
                continue;
            }
            var type = sh.DeclaredType(pname);
            if (type is not null && !Fits(p.kind, type))
                ReportOnce($"type:{pname}:{p.kind}", $"material \"{name}\": property \"{pname}\" is a {p.kind} but shader \"{sh.name}\" declares {type} {pname}; its value is not used");
        }
    }

    /// <summary>Whether a property of <paramref name="kind"/> can feed a uniform declared as <paramref name="glslType"/>.</summary>
    public static bool Fits(PropertyKind kind, string glslType) => kind switch
    {
        PropertyKind.Texture => glslType.StartsWith("sampler", StringComparison.Ordinal),
        PropertyKind.Float or PropertyKind.Int => glslType is "float" or "int" or "bool" or "uint",
        PropertyKind.Color => glslType is "vec4" or "vec3",
        PropertyKind.Vector => glslType is "vec4" or "vec3" or "vec2" or "float",
        _ => false,
    };

    static unsafe void SetValue(Raylib_cs.Shader gpu, int loc, Property p, string? type)
    {
        Vector4 v = p.kind switch
        {
            PropertyKind.Color => new Vector4(p.c.r, p.c.g, p.c.b, p.c.a),
            PropertyKind.Vector => p.v,
            PropertyKind.Float => new Vector4(p.f, 0, 0, 0),
            _ => new Vector4(p.i, 0, 0, 0),
        };
        switch (type)
        {
            case "int" or "bool" or "uint":
                int iv = p.kind == PropertyKind.Int ? p.i : (int)MathF.Round(v.X, MidpointRounding.AwayFromZero);
                Raylib.SetShaderValue(gpu, loc, iv, ShaderUniformDataType.Int);
                break;
            case "float": Raylib.SetShaderValue(gpu, loc, v.X, ShaderUniformDataType.Float); break;
            case "vec2": Raylib.SetShaderValue(gpu, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2); break;
            case "vec3": Raylib.SetShaderValue(gpu, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3); break;
            case "vec4": Raylib.SetShaderValue(gpu, loc, v, ShaderUniformDataType.Vec4); break;
            default:
                // Declared in a way the source scan did not catch: send by the property's own kind.
                if (p.kind == PropertyKind.Int) Raylib.SetShaderValue(gpu, loc, p.i, ShaderUniformDataType.Int);
                else if (p.kind == PropertyKind.Float) Raylib.SetShaderValue(gpu, loc, p.f, ShaderUniformDataType.Float);
                else Raylib.SetShaderValue(gpu, loc, v, ShaderUniformDataType.Vec4);
                break;
        }
    }

    // GL blend constants.
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    internal static void ApplyBlend(MaterialBlend mode)
    {
        switch (mode)
        {
            case MaterialBlend.Premultiplied:
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                break;
            case MaterialBlend.Additive:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                break;
            case MaterialBlend.Opaque:
                Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.Custom);
                break;
            default:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                break;
        }
    }

    void ReportOnce(string key, string line)
    {
        if (_reported.Add(key)) Log.Write(line);
    }

    /// <summary>Names the material and its shader in log lines.</summary>
    public override string ToString() => $"Material \"{name}\" ({shader.name})";
}
