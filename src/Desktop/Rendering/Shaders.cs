namespace Latchkey.Desktop.Rendering;

/// <summary>The night lighting shader: ambient and moonlight, up to sixteen point lights, one spot light, emission and distance fog.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 16;

    /// <summary>The light budgets a lighting program is compiled for, smallest first; the last is <see cref="MaxPointLights"/>.</summary>
    public static readonly int[] LightBudgets = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 10, 12, 14, MaxPointLights };

    // One shader draws every object, instanced. Each instance's matrix carries, in its unused bottom row, the colour
    // (24-bit RGB as a whole number), alpha and emission (alpha byte * 1024 + emission in 256ths) and the texture tiling.
    public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;
uniform mat4 mvp;
// x from, x to, z from, z to: where a clipped draw may shade (used only while the renderer turns clipping on).
uniform vec4 clipSquare;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
flat out vec4 fragColor;
flat out float fragEmission;
void main() {
    mat4 m = instanceTransform;
    vec4 extra = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    // Whole numbers below 2^24 are exact in a float; adding a half first would round white's 16777215 up to 2^24.
    uint rgb = uint(extra.x);
    uint ae = uint(extra.y);
    fragColor = vec4(float((rgb >> 16u) & 255u), float((rgb >> 8u) & 255u), float(rgb & 255u), float(ae >> 10u)) / 255.0;
    fragEmission = float(ae & 1023u) / 256.0;
    vec4 world = m * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * extra.zw;
    // The normal matrix is the inverse transpose, which is the cofactor matrix over the determinant: the cofactors
    // are three cross products, far cheaper per vertex than an inverse, and only the determinant's sign is needed.
    vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
    vec3 k0 = cross(c1, c2);
    mat3 cof = mat3(k0, cross(c2, c0), cross(c0, c1));
    fragNormal = normalize(cof * vertexNormal) * sign(dot(c0, k0));
    gl_Position = mvp * world;
    gl_ClipDistance[0] = world.x - clipSquare.x;
    gl_ClipDistance[1] = clipSquare.y - world.x;
    gl_ClipDistance[2] = world.z - clipSquare.z;
    gl_ClipDistance[3] = clipSquare.w - world.z;
}";

    /// <summary>The fragment shader with room for the given number of point lights, every place of which is lit, and
    /// with or without the spot light.</summary>
    public static string LitFragment(int lights, bool spot) => LitFragmentSource
        .Replace("SPOT_LIGHT", spot ? "1" : "0")
        .Replace("POINT_LIGHTS_SIZE", Math.Max(1, lights).ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Replace("POINT_LIGHTS", lights.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private const string LitFragmentSource = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
flat in vec4 fragColor;
flat in float fragEmission;
uniform sampler2D texture0;
// 0 for draws with the plain white texture: a filtered fetch of white is exactly one, so it is skipped.
uniform int textured;
uniform vec3 ambient;
uniform vec3 moonDir;
uniform vec3 moonColor;
uniform vec3 viewPos;
uniform vec3 pointPos[POINT_LIGHTS_SIZE];
uniform vec3 pointColor[POINT_LIGHTS_SIZE];
uniform float pointInvRange[POINT_LIGHTS_SIZE];
uniform vec3 spotPos;
uniform vec3 spotDir;
uniform vec3 spotColor;
uniform float spotRange;
uniform float spotCosOuter;
uniform float spotCosInner;
uniform vec3 fogColor;
uniform float fogDensity;
out vec4 finalColor;
void main() {
    vec4 tex = fragColor;
    if (textured != 0) tex *= texture(texture0, fragTexCoord);
    vec3 n = normalize(fragNormal);
    vec3 light = ambient + moonColor * max(dot(n, -moonDir), 0.0);
    for (int i = 0; i < POINT_LIGHTS; i++) {
        vec3 L = pointPos[i] - fragPosition;
        float d2 = max(dot(L, L), 1e-8);
        float rs = inversesqrt(d2);
        // Beyond its reach the fall-off is zero: a light out of reach adds nothing, with no test that every pixel
        // would pay for anyway.
        float att = clamp(1.0 - d2 * rs * pointInvRange[i], 0.0, 1.0);
        att *= att;
        light += pointColor[i] * ((0.25 + 0.75 * max(dot(n, L) * rs, 0.0)) * att);
    }
#if SPOT_LIGHT
    vec3 S = spotPos - fragPosition;
    if (dot(S, S) < spotRange * spotRange) {
        vec3 L = S;
        float d = length(L);
        vec3 l = L / max(d, 0.0001);
        float cone = smoothstep(spotCosOuter, spotCosInner, dot(-l, spotDir));
        float att = clamp(1.0 - d / spotRange, 0.0, 1.0);
        light += spotColor * max(dot(n, l), 0.0) * cone * att;
    }
#endif
    vec3 col = tex.rgb * light + tex.rgb * fragEmission;
    float dist = length(viewPos - fragPosition);
    float fog = 1.0 - exp(-(dist * fogDensity) * (dist * fogDensity));
    col = mix(col, fogColor, clamp(fog, 0.0, 1.0));
    finalColor = vec4(col, tex.a);
}";
}
