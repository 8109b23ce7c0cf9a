#version 330
// Texture times vertex colour, then linear fog; nearly clear pixels are dropped so they leave no depth.

in vec3 fragWorldPos;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec3 fogParams;     // start, end, enabled (0 or 1)

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    if (c.a < 0.004)
        discard;
    float dist = distance(fragWorldPos, viewPos);
    float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(c.rgb, fogColor, fog), c.a);
}
