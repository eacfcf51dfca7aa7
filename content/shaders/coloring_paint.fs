#version 330
// Paint pass of the coloring canvas. Draws either one stamp quad (brush, pattern, sticker, eraser) or, with
// _PaintMode 1, one pass over the whole painting (the fill). The eraser paints the line art itself, the blank
// page, so what it rubs out looks as the picture did before it was painted. Output is straight alpha, blended over the
// painting; the alpha is zero wherever the region mask is not white, so nothing outside the touched
// region can change.
//
// The mode numbers are not written here: the canvas defines PLAY_GLITTER, PLAY_COLORS, PLAY_STICKER,
// PLAY_PATTERN, PLAY_ERASER, PAINT_STAMP and PAINT_FILL from its own paint-mode enumeration in every program it
// compiles.
//
// A fill on the free page (_MaskMix 1) has a mask that describes the painting's own soft edges: white on the
// region, and on a pixel of a stroke's anti-aliased edge the colour the edge blends into (r, g, b) with the share of
// the old colour still in it (a). There the fill puts its colour in place of that share, so a soft stroke keeps its
// soft edge against the new colour, with no pale fringe between them.
//
// Without PLAY_MODE and PAINT_MODE, the program follows _PlayMode and _PaintMode at run time. The canvas compiles one variant
// per mode by defining PLAY_MODE and PAINT_MODE (see PaintShaderVariants): with the mode a constant the
// compiler drops every other mode's code and textures. Under a software rasterizer both sides of a branch
// on a uniform are executed, so the plain brush would otherwise pay for glitter, pattern and sticker on
// each of the ~23 stamps that cover a texel.
//
// With BAKED defined (brush and pattern stamps), the canvas has already drawn, once for the whole stroke,
// what a full-coverage stamp would write at each texel into _BakeTex: the fill pass of the same mode,
// without blending, over transparent black. A stamp then reads that one texel and applies only its soft
// round edge. Color, glitter and pattern depend on the texel and the material, never on the stamp, so
// the result is the same as computing them per stamp, at one texture read instead of several.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;        // the painting during the fill pass; unused by stamps
uniform float _MainTex_Flipped;
uniform sampler2D _MaskTex;        // region mask: white inside, transparent black outside
uniform float _MaskTex_Flipped;
uniform sampler2D _OutlineTex;     // the line art
uniform float _OutlineTex_Flipped;
uniform sampler2D _PatterneTex;
uniform float _PatterneTex_Flipped;
uniform sampler2D _StickerTex;
uniform float _StickerTex_Flipped;
uniform sampler2D _BakeTex;        // the stroke's bake (BAKED only): color and mask per canvas texel

uniform vec4 _Color;
uniform vec4 _Size;                // canvas width and height in texels
uniform float _Offset;             // shifts the pattern tiling, in texels
uniform float _PaintMode;          // 0 stamps, 1 the full-target fill pass
uniform float _PlayMode;           // 0 glitter, 1 plain color, 2 sticker, 4 pattern
uniform float _Rotation;           // glitter seed, 0 … 379
uniform float _MaskMix;            // 1: the fill's mask describes the painting's soft edges (the free page)

out vec4 finalColor;

// Texture coordinate for a v-up coordinate on a texture that may be held either way up in GL.
vec2 upright(vec2 uv, float flipped) { return vec2(uv.x, flipped > 0.5 ? uv.y : 1.0 - uv.y); }

// The texel of a canvas-sized (or, for the unrestricted white mask, smaller) texture under this fragment,
// in GL's row order. Read with texelFetch: the exact texel, no filtering, which is both cheaper and the
// reason a mask can never bleed into its neighbours.
ivec2 texelAt(ivec2 ts, vec2 canvasUv, float flipped)
{
    ivec2 p = clamp(ivec2(canvasUv * vec2(ts)), ivec2(0), ts - 1);
    if (flipped < 0.5) p.y = ts.y - 1 - p.y;
    return p;
}

float hash(vec2 p, float seed)
{
    p = fract(p * vec2(0.1031, 0.1030) + seed * 0.0137);
    p += dot(p, p.yx + 33.33);
    return fract((p.x + p.y) * p.x);
}

vec4 maskTexel(vec2 canvasUv)
{
    return texelFetch(_MaskTex, texelAt(textureSize(_MaskTex, 0), canvasUv, _MaskTex_Flipped), 0);
}

// 1 on a white mask texel, 0 elsewhere.
float maskAt(vec2 canvasUv)
{
    return step(0.5, maskTexel(canvasUv).r);
}

void main()
{
#ifdef PLAY_MODE
    const int play = PLAY_MODE;
#else
    int play = int(_PlayMode + 0.5);
#endif
#ifdef PAINT_MODE
    const bool fillPass = PAINT_MODE == PAINT_FILL;
#else
    bool fillPass = _PaintMode >= 0.5 * float(PAINT_FILL);
#endif

    // The stamp's own coordinate, v up (0 … 1 over the quad); the whole canvas in the fill pass.
    vec2 local = vec2(fragTexCoord.x, _MainTex_Flipped > 0.5 ? fragTexCoord.y : 1.0 - fragTexCoord.y);
    vec3 rgb = _Color.rgb;
    float cover = 1.0;

    if (play == PLAY_STICKER)
    {
        vec4 s = texture(_StickerTex, upright(local, _StickerTex_Flipped));
        rgb = s.rgb;
        cover = s.a;
    }
    else if (!fillPass)
    {
        // Soft round brush: full inside 60 % of the radius, fading to nothing at the rim.
        float d = length(local - 0.5) * 2.0;
        cover = 1.0 - smoothstep(0.6, 1.0, d);
    }

    // Nothing to add here (the corners of a round stamp, a sticker's transparent parts): leave the texel alone
    // without reading the mask or blending.
    if (cover <= 0.0) discard;

#ifdef BAKED
    // The bake is a render target of the painting's own size: its texel under this fragment is the
    // fragment's own coordinate, row 0 at the bottom. Its alpha is the mask, exactly 0 or 1.
    vec4 baked = texelFetch(_BakeTex, ivec2(gl_FragCoord.xy), 0);
    float ba = cover * baked.a * fragColor.a;
    if (ba <= 0.0) discard;
    finalColor = vec4(baked.rgb, ba);
#else
    vec2 size = max(_Size.xy, vec2(1.0));
    vec2 texel = gl_FragCoord.xy;                // canvas texel centre, row 0 at the bottom
    vec2 canvasUv = texel / size;
    bool mixed = fillPass && _MaskMix > 0.5;
    vec4 described = mixed ? maskTexel(canvasUv) : vec4(1.0);
    float a = (mixed ? step(0.5 / 255.0, described.a) : cover * maskAt(canvasUv)) * fragColor.a;
    if (a <= 0.0) discard;

    if (play == PLAY_PATTERN)
    {
        vec2 ts = vec2(textureSize(_PatterneTex, 0));
        vec2 tiled = fract((texel + vec2(_Offset)) / max(ts, vec2(1.0)));
        vec4 p = texture(_PatterneTex, upright(tiled, _PatterneTex_Flipped));
        // Transparent parts of a pattern show white, so a pattern always covers what was there.
        rgb = mix(vec3(1.0), p.rgb, p.a);
    }
    else if (play == PLAY_GLITTER)
    {
        // Glitter: the color in small flecks of varying brightness, with sparse white sparkles.
        // Seeded per texel (not per frame), so repeated stamps keep the same sparkle.
        vec2 cell = floor(texel / 2.0);
        float n = hash(cell, _Rotation);
        float sparkle = step(0.94, hash(cell + 17.0, _Rotation + 1.0));
        // Sparkles stay off the anti-aliased rim of the outline, which would turn them grey.
        vec3 outline = texelFetch(_OutlineTex, texelAt(textureSize(_OutlineTex, 0), canvasUv, _OutlineTex_Flipped), 0).rgb;
        sparkle *= smoothstep(0.6, 0.95, min(outline.r, min(outline.g, outline.b)));
        rgb = clamp(_Color.rgb * (0.72 + 0.5 * n), 0.0, 1.0);
        rgb = mix(rgb, vec3(1.0), sparkle * 0.85);
    }
    else if (play == PLAY_ERASER)
    {
        // The blank page: the line art's own texel, outline and paper alike.
        rgb = texelFetch(_OutlineTex, texelAt(textureSize(_OutlineTex, 0), canvasUv, _OutlineTex_Flipped), 0).rgb;
    }

    // On a described edge the new colour takes the old colour's share; the rest stays what it blends into.
    if (mixed) rgb = mix(described.rgb, rgb, described.a);

    finalColor = vec4(rgb, a);
#endif
}
