namespace SugarHuts.Desktop;

/// <summary>The two small shaders of the mask passes.</summary>
internal static class Shaders
{
    /// <summary>Writes white wherever a mask sprite is solid, so the mask texture holds the union of the masks.</summary>
    public const string MaskWrite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a < 0.5) discard;
            finalColor = vec4(1.0);
        }
        """;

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
