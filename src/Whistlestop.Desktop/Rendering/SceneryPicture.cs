using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The merged scenery's picture, colour and depth, as it was last drawn into the scene's texture. While the camera and
/// the merged cells in sight stand still (a window left alone, or one watched without panning), a frame copies it back
/// instead of shading the ground, decks and tracks again, which is most of what a frame costs a driver drawing in
/// software; what moves is then drawn over it as before, tested against the scenery's depth. Kept only where the scene
/// is drawn into a texture: the window's own depth buffer may not be of a format it can be copied to.
/// </summary>
internal sealed class SceneryPicture : IDisposable
{
    private RenderTexture2D copy;

    /// <summary>The cells in sight this frame and those of the kept picture.</summary>
    public SceneryPictureKey Key { get; } = new();

    /// <summary>Copies the kept picture into the framebuffer being drawn, if it shows what this frame's merged cells
    /// through <paramref name="viewProjection"/> would; false (and nothing drawn) otherwise.</summary>
    public bool TryRestore(Matrix4x4 viewProjection)
    {
        var target = Rlgl.GetActiveFramebuffer();
        if (copy.Id == 0 || !Key.Matches(viewProjection, target, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()))
        {
            return false;
        }

        Copy(copy.Id, target, target);
        return true;
    }

    /// <summary>Keeps what the framebuffer being drawn holds now, the merged cells just drawn, for later frames.</summary>
    public void Keep(Matrix4x4 viewProjection)
    {
        Key.Forget();
        var target = Rlgl.GetActiveFramebuffer();
        if (target == 0 || !Key.HasCells || !FramebufferBlit.Available)
        {
            return;
        }

        var width = Rlgl.GetFramebufferWidth();
        var height = Rlgl.GetFramebufferHeight();
        if (copy.Id == 0 || copy.Texture.Width != width || copy.Texture.Height != height)
        {
            Release();
            copy = Raylib.LoadRenderTexture(width, height);
        }

        Copy(target, copy.Id, target);
        Key.Keep(viewProjection, target, width, height);
    }

    public void Dispose() => Release();

    // Drawing goes on into the framebuffer it was going into.
    private void Copy(uint from, uint to, uint drawing)
    {
        Rlgl.BindFramebuffer(FramebufferBlit.ReadFramebuffer, from);
        Rlgl.BindFramebuffer(FramebufferBlit.DrawFramebuffer, to);
        FramebufferBlit.ColourAndDepth(copy.Texture.Width, copy.Texture.Height);
        Rlgl.BindFramebuffer(FramebufferBlit.Framebuffer, drawing);
    }

    private void Release()
    {
        Key.Forget();
        if (copy.Id != 0)
        {
            Raylib.UnloadRenderTexture(copy);
            copy = default;
        }
    }
}
