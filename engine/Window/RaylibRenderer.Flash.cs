using Raylib_cs;

namespace Halvora.Engine.Window;

/// <summary>
/// The white flash: while it is above 0, everything is drawn through a shader that mixes the
/// colour toward white by that amount and keeps its alpha.
/// </summary>
internal sealed partial class RaylibRenderer
{
    private const string FlashFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float flash;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(texel.rgb, vec3(1.0), flash), texel.a);
        }
        """;

    private Shader flashShader;
    private int flashLocation = -1;
    private bool flashLoaded;
    private float whiteFlash;

    public float WhiteFlash
    {
        get => whiteFlash;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == whiteFlash || !EnsureFlashShader())
            {
                return;
            }

            // What is batched so far was drawn with the old amount.
            batch.Flush();
            if (value > 0f)
            {
                Raylib.SetShaderValue(flashShader, flashLocation, value, ShaderUniformDataType.Float);
                batch.UseShader(flashShader);
            }
            else
            {
                batch.UseShader(null);
            }

            whiteFlash = value;
        }
    }

    private bool EnsureFlashShader()
    {
        if (!flashLoaded)
        {
            flashLoaded = true;
            flashShader = Raylib.LoadShaderFromMemory(null, FlashFragment);
            flashLocation = Raylib.GetShaderLocation(flashShader, "flash");
            if (flashLocation < 0)
            {
                Logging.EngineLog.Warning("The white-flash shader did not load; flashes draw as they are.");
            }
        }

        return flashLocation >= 0;
    }
}
