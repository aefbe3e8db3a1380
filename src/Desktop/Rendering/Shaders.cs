namespace Latchkey.Desktop.Rendering;

/// <summary>The night lighting shader: ambient and moonlight, up to eight point lights, one spot light, emission and distance fog.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 8;

    public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
void main() {
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string LitFragment = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 tiling;
uniform float emission;
uniform vec3 ambient;
uniform vec3 moonDir;
uniform vec3 moonColor;
uniform vec3 viewPos;
uniform int pointCount;
uniform vec3 pointPos[8];
uniform vec3 pointColor[8];
uniform float pointRange[8];
uniform int spotOn;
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
    vec4 tex = texture(texture0, fragTexCoord * tiling) * colDiffuse;
    vec3 n = normalize(fragNormal);
    vec3 light = ambient + moonColor * max(dot(n, -moonDir), 0.0);
    for (int i = 0; i < 8; i++) {
        if (i >= pointCount) break;
        vec3 L = pointPos[i] - fragPosition;
        float d = length(L);
        float att = clamp(1.0 - d / pointRange[i], 0.0, 1.0);
        att *= att;
        light += pointColor[i] * (0.25 + 0.75 * max(dot(n, L / max(d, 0.0001)), 0.0)) * att;
    }
    if (spotOn == 1) {
        vec3 L = spotPos - fragPosition;
        float d = length(L);
        vec3 l = L / max(d, 0.0001);
        float cone = smoothstep(spotCosOuter, spotCosInner, dot(-l, spotDir));
        float att = clamp(1.0 - d / spotRange, 0.0, 1.0);
        light += spotColor * max(dot(n, l), 0.0) * cone * att;
    }
    vec3 col = tex.rgb * light + tex.rgb * emission;
    float dist = length(viewPos - fragPosition);
    float fog = 1.0 - exp(-(dist * fogDensity) * (dist * fogDensity));
    col = mix(col, fogColor, clamp(fog, 0.0, 1.0));
    finalColor = vec4(col, tex.a);
}";
}
