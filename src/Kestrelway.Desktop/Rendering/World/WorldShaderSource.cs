/*
 * Holds GLSL text without a version line, so each string needs a header put before it to compile.
 * WorldProgram joins Vertex with Fragment for the picture or with DepthFragment for the sun's
 * depth pass; the sky and the signs have pairs of their own. Uniform names are a contract with the
 * C# side, which finds them by string: after a rename the guarded writes are skipped without an
 * error. Some formulas exist twice and must change together: the haze in Fragment and
 * SignFragment, and the plain shade in Fragment and WorldLight.PlainShade.
 */
namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The GLSL of the world: one source, compiled in variants by the defines put before it.
/// INSTANCED reads each solid's matrix from the instance attribute, with its colour and
/// surface packed into the matrix's last column (a solid's transform never uses it);
/// otherwise the vertices are already in the world (the merged town) with the colour and
/// surface in the vertex colour. LIT draws materials, sky and ground light, haze; SHADOWS adds
/// the sun's shadow map; DEPTH is the shadow pass itself. Matrices are in System.Numerics'
/// row-vector form, so points multiply from the left.
/// </summary>
public static class WorldShaderSource
{
    /// <summary>
    /// Must equal the literal size of uSurfaces in Fragment, because WorldProgram uploads a table
    /// of this length. Surface numbers index that array unchecked, so they have to stay within 0 to
    /// 31.
    /// </summary>
    public const int MaxSurfaces = 32;

    /// <summary>
    /// The last column's w holds the surface as its whole part and alpha as a fraction of 256, so
    /// that alpha 255 cannot spill into the next surface: 3.5 gives surface 3 and 0.5 * 256 / 255,
    /// which is alpha 128 of 255. The column must be reset to 0, 0, 0, 1 before the multiply, or
    /// positions come out wrong. vMetres is the position scaled to the solid's size, on the two
    /// axes across the normal's largest part; a 4 m side runs from -2 to 2. The 1e-8 floor avoids
    /// dividing by zero on a flattened axis.
    /// </summary>
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        in vec2 vertexTexCoord2;
        #endif
        uniform mat4 uViewProj;
        uniform vec3 uSunDir;
        uniform mat4 uSunViewProj;
        out vec4 vTint;
        out vec3 vNormal;
        out vec3 vWorld;
        out vec2 vFace;
        out vec2 vMetres;
        flat out int vSurface;
        out vec4 vShadow;

        void main() {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 extra = m[3];
            m[3] = vec4(0.0, 0.0, 0.0, 1.0);
            vec4 world = vec4(vertexPosition, 1.0) * m;
            // Rows of the matrix are the solid's axes with their scale: the normal goes by the
            // inverse scale, which keeps it right on stretched boxes and spheres.
            vec3 r0 = vec3(m[0][0], m[1][0], m[2][0]);
            vec3 r1 = vec3(m[0][1], m[1][1], m[2][1]);
            vec3 r2 = vec3(m[0][2], m[1][2], m[2][2]);
            vec3 n = vertexNormal.x / max(dot(r0, r0), 1e-8) * r0
                   + vertexNormal.y / max(dot(r1, r1), 1e-8) * r1
                   + vertexNormal.z / max(dot(r2, r2), 1e-8) * r2;
            vec3 q = vertexPosition * vec3(length(r0), length(r1), length(r2));
            vec3 an = abs(vertexNormal);
            vMetres = an.x > an.y && an.x > an.z ? q.zy : (an.y > an.z ? q.xz : q.xy);
            vSurface = int(floor(extra.w));
            vTint = vec4(extra.rgb, fract(extra.w) * 256.0 / 255.0);
        #else
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
            vMetres = vertexTexCoord2;
            vSurface = int(vertexColor.a * 255.0 + 0.5);
            vTint = vec4(vertexColor.rgb, 1.0);
        #endif
            vNormal = normalize(n);
            vWorld = world.xyz;
            vFace = vertexTexCoord;
            // Looked up a little off the surface along its normal: what lies just under a
            // surface (a van's cab under its roof) is never the surface's own shadow.
            vShadow = (world + vec4(vNormal * 0.12, 0.0)) * uSunViewProj;
            gl_Position = world * uViewProj;
        }
        """;

    /// <summary>
    /// Contact shadows return first in every variant, and glowing surfaces return before light and
    /// haze. When lit, normals with y above 0.7 take the top tile. Tiles count along rows: with 4
    /// columns, tile 5 is column 1, row 1. A positive surface.z repeats the tile every so many
    /// metres; zero stretches it once over the face. The texture's alpha says how far the tint
    /// applies, and the doubling makes a texel of 0.5 give the tint exactly. Points outside the
    /// shadow map count as sunlit. Haze stops at 0.85, reached near 825 m at a density of 0.0023.
    /// </summary>
    public const string Fragment = """
        in vec4 vTint;
        in vec3 vNormal;
        in vec3 vWorld;
        in vec2 vFace;
        in vec2 vMetres;
        flat in int vSurface;
        in vec4 vShadow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 uSurfaces[32];
        uniform vec3 uSunDir;
        uniform vec3 uSunColour;
        uniform vec3 uSkyColour;
        uniform vec3 uGroundColour;
        uniform vec3 uHazeColour;
        uniform vec3 uCamPos;
        uniform float uHazeDensity;
        uniform vec2 uAtlasTiles;
        uniform float uShadowTexel;
        out vec4 finalColor;

        float shadowAt(vec3 n) {
        #ifdef SHADOWS
            vec3 p = vShadow.xyz / vShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0002 + 0.0012 * (1.0 - clamp(dot(n, uSunDir), 0.0, 1.0));
            float d = p.z - bias;
            float t = uShadowTexel * 1.25;
            // Four taps a texel and a quarter apart, each filtered by the hardware: soft edges
            // for the cost of four reads.
            float lit = 0.0;
            lit += step(d, texture(texture1, p.xy + vec2(-t, -t)).r);
            lit += step(d, texture(texture1, p.xy + vec2( t, -t)).r);
            lit += step(d, texture(texture1, p.xy + vec2(-t,  t)).r);
            lit += step(d, texture(texture1, p.xy + vec2( t,  t)).r);
            return lit * 0.25;
        #else
            return 1.0;
        #endif
        }

        void main() {
            vec4 surface = uSurfaces[vSurface];
            vec3 n = normalize(vNormal);
            float alpha = vTint.a;
            if (surface.w > 1.5) {
                // A soft contact shadow: dark in the middle, gone at the rim.
                float r = length(vFace - 0.5) * 2.0;
                finalColor = vec4(0.0, 0.0, 0.0, alpha * (1.0 - smoothstep(0.25, 1.0, r)));
                return;
            }
        #ifdef LIT
            float tile = n.y > 0.7 ? surface.x : surface.y;
            vec2 st = surface.z > 0.0 ? vMetres / surface.z : vec2(vFace.x, 1.0 - vFace.y);
            vec2 origin = vec2(mod(tile, uAtlasTiles.x), floor(tile / uAtlasTiles.x)) / uAtlasTiles;
            // The tile's own area inside its gutter; derivatives of the unwrapped position so
            // the wrap is no edge for the mip level, capped so far tiles never read a neighbour.
            vec2 inTile = (fract(st) * 0.9375 + 0.03125) / uAtlasTiles;
            vec2 dx = dFdx(st) * 0.9375 / uAtlasTiles;
            vec2 dy = dFdy(st) * 0.9375 / uAtlasTiles;
            float g = max(length(dx), length(dy));
            float cap = 6.0 / 1024.0;
            if (g > cap) { dx *= cap / g; dy *= cap / g; }
            vec4 tex = textureGrad(texture0, origin + inTile, dx, dy);
            vec3 albedo = mix(tex.rgb, vTint.rgb * tex.rgb * 2.0, tex.a);
            if (surface.w > 0.5) {
                finalColor = vec4(albedo * 1.15, alpha);
                return;
            }
            float sun = max(dot(n, uSunDir), 0.0) * shadowAt(n);
            vec3 ambient = mix(uGroundColour, uSkyColour, n.y * 0.5 + 0.5);
            vec3 colour = albedo * (ambient + uSunColour * sun);
            float dist = length(vWorld - uCamPos);
            float haze = 1.0 - exp(-dist * uHazeDensity);
            colour = mix(colour, uHazeColour, clamp(haze, 0.0, 0.85));
            finalColor = vec4(colour, alpha);
        #else
            // The plain look: the shape's colour, lit by a fixed sun and the sky as before.
            if (surface.w > 0.5) {
                finalColor = vec4(vTint.rgb, alpha);
                return;
            }
            float sun = max(dot(n, uSunDir), 0.0);
            float shade = 0.42 + 0.18 * (n.y * 0.5 + 0.5) + 0.4 * sun;
            finalColor = vec4(min(vTint.rgb * shade, vec3(1.0)), alpha);
        #endif
        }
        """;

    /// <summary>
    /// The pass needs only the depth, which the GPU writes by itself, so the colour is a dummy.
    /// Nothing here looks at surface or alpha: the renderer must leave out glow, contact shadows
    /// and see-through solids beforehand, or they would cast solid shadows.
    /// </summary>
    public const string DepthFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The sky: a gradient from the haze at the horizon to blue overhead, the sun and a few clouds.</summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        out vec3 vFar;
        void main() {
            vec4 far = vec4(vertexPosition.xy, 1.0, 1.0) * uInvViewProj;
            vFar = far.xyz / far.w;
            gl_Position = vec4(vertexPosition.xy, 0.9999, 1.0);
        }
        """;

    /// <summary>
    /// The view ray runs from uCamPos to the far-plane point of SkyVertex, so the eye must be the
    /// one in the inverse matrix. The 0.55 power brings the blue in early: at a height of 0.1 it is
    /// already 28 percent. Adding 0.12 to the divisor keeps cloud coordinates bounded near the
    /// horizon, where the clouds also fade out. They drift one texture width in 250 seconds, so the
    /// texture must repeat.
    /// </summary>
    public const string SkyFragment = """
        in vec3 vFar;
        uniform vec3 uCamPos;
        uniform vec3 uSunDir;
        uniform vec3 uHazeColour;
        uniform vec3 uZenithColour;
        uniform float uTime;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            vec3 d = normalize(vFar - uCamPos);
            float up = max(d.y, 0.0);
            vec3 sky = mix(uHazeColour, uZenithColour, pow(up, 0.55));
            float s = max(dot(d, uSunDir), 0.0);
            sky += vec3(1.0, 0.9, 0.7) * (pow(s, 600.0) * 2.0 + pow(s, 12.0) * 0.18);
            if (d.y > 0.01) {
                vec2 uv = d.xz / (d.y + 0.12) * 0.18 + vec2(uTime * 0.004, uTime * 0.001);
                float c = texture(texture0, uv).r;
                float cover = smoothstep(0.52, 0.78, c) * smoothstep(0.01, 0.2, d.y);
                sky = mix(sky, vec3(1.0, 1.0, 0.98) * (0.86 + 0.14 * c), cover * 0.85);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>A sign's painted face: its texture lit like a wall facing the same way, hazed like the rest.</summary>
    public const string SignVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        out vec2 vUv;
        out vec3 vWorld;
        void main() {
            vec4 world = vec4(vertexPosition, 1.0) * uModel;
            vWorld = world.xyz;
            vUv = vertexTexCoord;
            gl_Position = world * uViewProj;
        }
        """;

    /// <summary>
    /// Nearly clear texels are discarded so that they write no depth and hide nothing behind them.
    /// The light is one number for the whole face, since a flat sign has a single normal and
    /// SignVertex passes none on.
    /// </summary>
    public const string SignFragment = """
        in vec2 vUv;
        in vec3 vWorld;
        uniform sampler2D texture0;
        uniform vec3 uCamPos;
        uniform vec3 uHazeColour;
        uniform float uHazeDensity;
        uniform float uLight;
        out vec4 finalColor;
        void main() {
            vec4 tex = texture(texture0, vUv);
            if (tex.a < 0.02) discard;
            vec3 colour = tex.rgb * uLight;
            float haze = 1.0 - exp(-length(vWorld - uCamPos) * uHazeDensity);
            finalColor = vec4(mix(colour, uHazeColour, clamp(haze, 0.0, 0.85)), tex.a);
        }
        """;
}
