/*
 * Checks how a shader finds its uniforms in source text and how a material stores, converts,
 * copies and reports its properties. Most tests build a Material, set values by name and read them
 * back; those about mismatches with the shader also run Begin and End, then count log lines. The
 * lines are gathered by the base class afresh for each test, so the counts are exact. No GL window
 * is used.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Rendering;

public sealed class MaterialTests : RenderingState
{
    /// <summary>
    /// Holds the awkward cases for reading declarations: two names sharing one type, a comment
    /// after a declaration, declarations inside line and block comments, and an array. The float
    /// _PlayMode and the int _PaintMode also let tests set a number of the other kind.
    /// </summary>
    const string PaintSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        uniform sampler2D _MaskTex;
        uniform vec4 _Color, _Size;
        uniform float _PlayMode; // set with SetInt by callers
        uniform int _PaintMode;
        // uniform float _Commented;
        /* uniform float _Blocked; */
        uniform float _Weights[4];
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, fragTexCoord) * _Color; }
        """;

    [Fact]
    public void Uniform_declarations_are_read_from_the_source_without_comments()
    {
        var sh = Shader.FromSource(null, PaintSource, "paint");
        Assert.Equal("vec4", sh.DeclaredType("_Color"));
        // The second name of a shared declaration must get the type as well.
        Assert.Equal("vec4", sh.DeclaredType("_Size"));
        Assert.Equal("sampler2D", sh.DeclaredType("_MaskTex"));
        // An array reports its element type, without the length.
        Assert.Equal("float", sh.DeclaredType("_Weights"));
        Assert.Null(sh.DeclaredType("_Commented"));
        Assert.Null(sh.DeclaredType("_Blocked"));
    }

    [Fact]
    public void Each_kind_of_property_reads_back_what_was_set()
    {
        // No shader is given, so names are stored without any declaration to match.
        var m = new Material();
        using var tex = new Texture(2, 2);
        m.SetTexture("_MaskTex", tex);
        m.SetFloat("_Rotation", 12.5f);
        m.SetInt("_PlayMode", 4);
        m.SetColor("_Color", new ColorF(1, 0.5f, 0, 1));
        m.SetVector("_Size", new Vector4(720, 1280, 0, 0));
        Assert.Same(tex, m.GetTexture("_MaskTex"));
        Assert.Equal(12.5f, m.GetFloat("_Rotation"));
        Assert.Equal(4, m.GetInt("_PlayMode"));
        // The color property reads the value stored under "_Color".
        Assert.Equal(new ColorF(1, 0.5f, 0, 1), m.color);
        Assert.Equal(new Vector4(720, 1280, 0, 0), m.GetVector("_Size"));
        // Numbers and four-component values convert among themselves.
        Assert.Equal(4f, m.GetFloat("_PlayMode"));
        // 12.5 becomes 13: truncating, or rounding halves to even, would give 12.
        Assert.Equal(13, m.GetInt("_Rotation"));
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), m.GetVector("_Color"));
        // Conversions between numbers and four-component values count as normal use and log
        // nothing.
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Reading_a_property_as_an_unrelated_kind_gives_the_default_and_one_log_line()
    {
        var m = new Material(null, "paint");
        m.SetFloat("_Offset", 0);
        using var tex = new Texture(1, 1);
        m.SetTexture("_MaskTex", tex);
        Assert.Null(m.GetTexture("_Offset"));
        // The second read gives null again but must not add a line; the count of 1 below depends
        // on it.
        Assert.Null(m.GetTexture("_Offset"));
        Assert.Equal(0f, m.GetFloat("_MaskTex"));
        Assert.Equal(1, LinesContaining("\"_Offset\" holds a Float"));
        Assert.Equal(1, LinesContaining("\"_MaskTex\" holds a Texture"));
    }

    [Fact]
    public void A_property_the_shader_has_no_uniform_for_is_reported_once()
    {
        var m = new Material(Shader.FromSource(null, PaintSource, "paint"), "brush");
        m.SetFloat("_Tollerance", 0.2f);
        m.SetColor("_Color", ColorF.White);
        m.SetFloat("_Commented", 1);
        // Repeated use stands for many frames: a report on each Begin would give three lines
        // instead of one.
        for (int i = 0; i < 3; i++)
        {
            m.Begin(null);
            m.End();
        }
        Assert.Equal(1, LinesContaining("\"_Tollerance\" has no uniform in shader \"paint\""));
        // A declaration inside a comment does not count, so this name is reported like a misspelt
        // one.
        Assert.Equal(1, LinesContaining("\"_Commented\" has no uniform"));
        Assert.Equal(0, LinesContaining("\"_Color\""));
    }

    // Property kinds against the uniform types they may or may not feed.
    public static TheoryData<string, bool> Kinds => new()
    {
        { "texture:_Color", false },
        { "float:_MaskTex", false },
        { "color:_PlayMode", false },
        { "int:_PlayMode", true },
        { "float:_PaintMode", true },
        { "vector:_Size", true },
        { "color:_Color", true },
        { "texture:_MaskTex", true },
    };

    /// <summary>
    /// Each row names a setter and a uniform, split at the colon. Ints and floats feed either
    /// number type, and vectors and colors feed a vec4; a color for a float, a number for a sampler
    /// or a texture for a vec4 is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_property_whose_kind_does_not_fit_its_uniform_is_reported(string kindAndName, bool fits)
    {
        var parts = kindAndName.Split(':');
        var m = new Material(Shader.FromSource(null, PaintSource, "paint"), "brush");
        using var tex = new Texture(1, 1);
        switch (parts[0])
        {
            case "texture": m.SetTexture(parts[1], tex); break;
            case "float": m.SetFloat(parts[1], 1); break;
            case "int": m.SetInt(parts[1], 1); break;
            case "color": m.SetColor(parts[1], ColorF.White); break;
            // Takes "vector" rows, but a misspelt kind would land here too, so a new kind needs
            // its own case.
            default: m.SetVector(parts[1], Vector4.One); break;
        }
        m.Begin(null);
        m.End();
        // A misfit must give exactly one line, and a fit none.
        Assert.Equal(fits ? 0 : 1, LinesContaining($"property \"{parts[1]}\" is a"));
    }

    [Fact]
    public void A_copy_keeps_shader_blend_and_values_but_changes_apart()
    {
        var sh = Shader.FromSource(null, PaintSource, "paint");
        var m = new Material(sh, "a") { blend = MaterialBlend.Additive };
        m.SetInt("_PlayMode", 2);
        var copy = new Material(m);
        // Changed after copying, so if both materials shared one store of values, m would read 4
        // below instead of 2.
        copy.SetInt("_PlayMode", 4);
        // The shader is shared by reference; the property values are not.
        Assert.Same(sh, copy.shader);
        Assert.Equal(MaterialBlend.Additive, copy.blend);
        Assert.Equal(2, m.GetInt("_PlayMode"));
        Assert.Equal(4, copy.GetInt("_PlayMode"));
    }

    [Fact]
    public void A_shader_file_that_cannot_be_read_falls_back_to_the_default_with_a_log_line()
    {
        // The folder does not exist, so the read fails.
        var sh = Shader.Load(null, Path.Combine(Path.GetTempPath(), "no-such-dir-zentrik", "paint.fs"));
        // The name still comes from the file, without its extension, while the declarations below
        // come from the default shader.
        Assert.Equal("paint", sh.name);
        Assert.Equal("sampler2D", sh.DeclaredType("_MainTex"));
        Assert.Equal(1, LinesContaining("cannot read"));
    }
}
