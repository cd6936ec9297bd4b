namespace SugarHuts.Desktop;

/// <summary>The shader of the masked sprites; the mask texture itself is plain white rectangles.</summary>
internal static class Shaders
{
    /// <summary>Draws a sprite only inside (mode 1) or only outside (mode 2) the mask union.</summary>
    public const string MaskedSprite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform vec2 maskSize;
        uniform int maskMode;
        out vec4 finalColor;
        void main()
        {
            float m = texture(maskTexture, gl_FragCoord.xy / maskSize).r;
            if (maskMode == 1 && m < 0.5) discard;
            if (maskMode == 2 && m >= 0.5) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;
}
