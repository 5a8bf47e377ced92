using System.Numerics;
using Raylib_cs;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>Enters and leaves 3D drawing with our own matrices (raylib's BeginMode3D fixes near and far).</summary>
internal static class Pass3D
{
    /// <summary>Takes row-vector (engine) matrices; rlgl gets them in its own order.</summary>
    public static void Begin(in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(CameraMath.ToGl(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(CameraMath.ToGl(view));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Clears depth only, within a rectangle of window pixels (from the bottom left): glClear obeys the colour mask and the scissor, so the picture stays. Nothing for an empty one.</summary>
    public static void ClearDepth((int x, int y, int width, int height) rect)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.x, rect.y, rect.width, rect.height);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
