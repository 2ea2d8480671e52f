using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// Makes a 3D object tappable: a press and a release on its collider, less than half a screen unit apart, call
/// <see cref="OnClickEvent"/>. A camera drag that starts or ends over the object moves further and taps nothing.
/// </summary>
public sealed class BtnClick3D : Component
{
    public Vector2 inputPos;
    public bool isInputDown;

    /// <summary>The handlers of a tap.</summary>
    public event Action? OnClickEvent;

    protected override void Update()
    {
        var input = InputState.Of(Scene);
        if (input.PointerDown)
        {
            if (WorldTap.Belongs(WorldTap.Pick(Scene), GameObject))
            {
                inputPos = input.PointerPosition;
                isInputDown = true;
            }
        }
        else if (input.PointerUp && isInputDown)
        {
            var hit = WorldTap.Pick(Scene);
            if (WorldTap.Belongs(hit, GameObject) && WorldTap.IsTap(inputPos, input.PointerPosition))
            {
                isInputDown = false;
                OnClickEvent?.Invoke();
            }
            else if (hit is null || !WorldTap.Belongs(hit, GameObject))
            {
                isInputDown = false;
            }
        }
    }

    /// <summary>Calls the handlers as a tap would (tests, guidance).</summary>
    public void Click() => OnClickEvent?.Invoke();
}
