using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>Hands its flash amount, 0 to 1, to the graphic on its node every frame, so animations can drive it.</summary>
public sealed class UIWhiteFlashProxy : Component
{
    public float _whiteFlash;

    private Graphic? graphic;

    protected override void Awake()
    {
        graphic = Node.GetComponent<Graphic>();
        if (graphic is null)
        {
            EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "UIWhiteFlashProxy :: ERROR >> No Graphic component to get material for in object: [{0}]", Node.Name));
        }
    }

    protected override void LateUpdate()
    {
        if (graphic is not null)
        {
            graphic.WhiteFlash = _whiteFlash;
        }
    }
}
