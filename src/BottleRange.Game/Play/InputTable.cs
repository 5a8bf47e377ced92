using BottleRange.Engine.Input;

namespace BottleRange.Game.Play;

/// <summary>The named axes and buttons the input controller reads, and what feeds them on the desktop.</summary>
public static class InputTable
{
    public static void Configure(InputMap map)
    {
        map.DefineAxis("Mouse X", new AxisBinding { MouseSource = 1 });
        map.DefineAxis("Mouse Y", new AxisBinding { MouseSource = 2 });
        map.DefineAxis("Mouse Scroll Wheel", new AxisBinding { MouseSource = 3 });
    }
}
