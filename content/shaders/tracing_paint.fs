#version 330
// Paint pass of the tracing coloring canvas: one stamp quad (pen, brush, glitter, pattern, eraser strokes and
// the sticker), or with _DrawingMode 5 one pass over the whole canvas (the fill). The output is straight alpha
// blended over the canvas, and its alpha is zero wherever the region mask is not white, so nothing outside the
// touched region ever changes.
//
// The three color tools must look like three different things to a child:
//   pen     a hard, fully opaque round nib;
//   brush   a soft round stamp with a feathered rim and a light bristle texture, building up where it overlaps;
//   glitter the color in flecks of varying brightness with white sparkles (also any color chosen as glitter).
// The brush's materials (modes 7 to 11, after LineDrawer.DrawingMode) look like theirs do in the coloring book:
//   crayon  the pen's nib with the paper's grain showing through (_GrainTex, laid in canvas space);
//   marker  a flat, fully opaque nib;
//   chalk   broken edges and gaps where the dust (_DustTex) is thin, pale;
//   spray   fine dots, thinning to the rim; each stamp is turned by its own angle, so its dots fall elsewhere and
//           the cloud builds up where the finger lingers;
//   rainbow the pen's nib in the stamp's color, which the canvas runs through the hues along the stroke.

in vec2 fragTexCoord;
in vec4 fragColor;                 // the stamp's paint color (the magic color changes it stamp by stamp)

uniform sampler2D _MainTex;        // the canvas during the fill pass; a plain white texture for stamps
uniform float _MainTex_Flipped;
uniform sampler2D _MaskTex;        // white inside the touched region, transparent black outside
uniform float _MaskTex_Flipped;
uniform sampler2D _OutlineTex;     // the captured outline
uniform float _OutlineTex_Flipped;
uniform sampler2D _StickerTex;
uniform float _StickerTex_Flipped;
uniform sampler2D _PatterneTex;
uniform float _PatterneTex_Flipped;

uniform vec4 _Color;               // the paint color (the fill's; stamps carry theirs in the vertex color)
uniform float _ColorMode;          // 1 for a glitter color
uniform float _DrawingMode;        // 0 glitter, 1 pen, 2 sticker, 3 brush, 4 pattern, 5 fill, 6 eraser, 7 … 11 the materials
uniform sampler2D _GrainTex;       // the crayon's paper grain, tiling
uniform sampler2D _DustTex;        // the chalk's dust, tiling
uniform float _Rotation;           // 0 … 359, new at each stroke: seeds the glitter and turns the pattern
uniform vec4 _Size;                // canvas width and height in texels

out vec4 finalColor;

vec2 upright(vec2 uv, float flipped) { return vec2(uv.x, flipped > 0.5 ? uv.y : 1.0 - uv.y); }

// The stamp quad's own coordinate, v up (0 at the quad's bottom edge). The engine hands fragTexCoord already
// turned for the main texture's row order (a stamp's main texture is a CPU one, so v arrives as 1 - v);
// undo that before sampling any other texture, or the sticker comes out upside down.
vec2 stampUv() { return vec2(fragTexCoord.x, _MainTex_Flipped > 0.5 ? fragTexCoord.y : 1.0 - fragTexCoord.y); }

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

float tileAt(sampler2D t, vec2 texel)
{
    vec2 ts = vec2(textureSize(t, 0));
    return texelFetch(t, ivec2(mod(floor(texel), max(ts, vec2(1.0)))), 0).r;
}

vec3 glitter(vec3 color, vec2 texel, vec2 canvasUv)
{
    vec2 cell = floor(texel / 2.0);
    float n = hash(cell, _Rotation);
    float sparkle = step(0.93, hash(cell + 17.0, _Rotation + 1.0));
    // No sparkles on the grey rim of the outline, where they would look like dirt.
    vec3 outline = texelFetch(_OutlineTex, texelAt(textureSize(_OutlineTex, 0), canvasUv, _OutlineTex_Flipped), 0).rgb;
    sparkle *= smoothstep(0.6, 0.95, min(outline.r, min(outline.g, outline.b)));
    vec3 rgb = clamp(color * (0.65 + 0.6 * n), 0.0, 1.0);
    return mix(rgb, vec3(1.0), sparkle * 0.9);
}

void main()
{
    int mode = int(_DrawingMode + 0.5);
    bool fillPass = mode == 5;
    vec2 size = max(_Size.xy, vec2(1.0));
    vec2 texel = gl_FragCoord.xy;
    vec2 canvasUv = texel / size;

    float inside = step(0.5, texelFetch(_MaskTex, texelAt(textureSize(_MaskTex, 0), canvasUv, _MaskTex_Flipped), 0).r);
    if (inside <= 0.0) discard;

    vec2 local = fillPass ? canvasUv : stampUv();
    vec3 rgb = fillPass ? _Color.rgb : fragColor.rgb;
    float cover = 1.0;
    float d = length(local - 0.5) * 2.0;

    if (mode == 2)
    {
        vec4 s = texture(_StickerTex, upright(stampUv(), _StickerTex_Flipped));
        rgb = s.rgb;
        cover = s.a;
    }
    else if (!fillPass)
    {
        if (mode == 3)
        {
            // Brush: feathered from half the radius out, with faint bristle streaks, at part strength so
            // overlapping stamps build the color up the way paint does.
            float streak = hash(vec2(floor(texel.x / 3.0), floor(texel.y / 3.0)), _Rotation);
            cover = (1.0 - smoothstep(0.35, 1.0, d)) * (0.55 + 0.25 * streak);
        }
        else
        {
            // Pen, glitter, pattern and eraser: a crisp round nib, anti-aliased over one texel.
            float aa = 2.0 / max(1.0, size.y * 0.02);
            cover = 1.0 - smoothstep(1.0 - aa, 1.0, d);
            if (mode == 7)
            {
                float grain = tileAt(_GrainTex, texel);
                cover *= step(0.36, grain);
                rgb *= 0.88 + 0.12 * grain;
            }
            else if (mode == 9)
            {
                float dust = tileAt(_DustTex, texel);
                float core = 1.0 - smoothstep(0.5, 1.0, d);
                cover = step(mix(1.0, 0.3, core), dust) * 0.92 * step(d, 1.0);
                rgb = mix(rgb, vec3(1.0), 0.16 + 0.1 * dust);
            }
            else if (mode == 10)
            {
                cover = d < 1.0 ? step(hash(floor(local * 28.0), 3.0), 0.09 * (1.0 - d * d)) : 0.0;
            }
        }
    }
    if (cover <= 0.0) discard;

    if (mode == 4)
    {
        // The pattern is laid in canvas space, turned by the stroke's angle, so stamps join seamlessly.
        float a = radians(_Rotation);
        vec2 r = mat2(cos(a), -sin(a), sin(a), cos(a)) * texel;
        vec2 ts = vec2(textureSize(_PatterneTex, 0));
        vec4 p = texture(_PatterneTex, upright(fract(r / max(ts, vec2(1.0))), _PatterneTex_Flipped));
        rgb = mix(vec3(1.0), p.rgb, p.a);
    }
    else if (mode == 0 || (_ColorMode > 0.5 && mode != 2))
    {
        rgb = glitter(rgb, texel, canvasUv);
    }

    finalColor = vec4(rgb, cover);
}
