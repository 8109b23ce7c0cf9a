#version 330
// Lit surface, fragment stage: one directional light with a half-lambert wrap, ambient, emission, linear fog.

in vec3 fragWorldPos;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;
uniform float unlit;
uniform float flatShading;
uniform float opaque;       // 1: ignore alpha (opaque pass)
uniform float backFlip;     // 0 single-sided; 1 double-sided; -1 double-sided under a mirroring transform

uniform vec3 lightDir;      // towards the light, world space
uniform vec3 lightColor;    // colour times intensity
uniform vec3 ambientColor;
uniform float halfLambert;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec3 fogParams;     // start, end, enabled (0 or 1)

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * fragColor * baseColor;

    vec3 n;
    if (flatShading > 0.5)
    {
        // The face normal from screen-space derivatives; it always points at the viewer in the left-handed world.
        n = normalize(cross(dFdy(fragWorldPos), dFdx(fragWorldPos)));
    }
    else
    {
        n = normalize(fragNormal);
        // The back of a double-sided surface is lit as its own front. Mirrored transforms swap what GL calls front.
        bool back = backFlip > 0.5 ? !gl_FrontFacing : (backFlip < -0.5 ? gl_FrontFacing : false);
        if (back)
            n = -n;
    }

    float ndl = dot(n, lightDir);
    float wrapped = ndl * 0.5 + 0.5;
    float diffuse = mix(max(ndl, 0.0), wrapped * wrapped, halfLambert);
    vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse);
    vec3 rgb = mix(lit, albedo.rgb, unlit) + emission;

    float dist = distance(fragWorldPos, viewPos);
    float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(rgb, fogColor, fog), mix(albedo.a, 1.0, opaque));
}
