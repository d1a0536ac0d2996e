using Raylib_cs;
using Zelt.Engine;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// GPU textures of pictures that code writes (<see cref="Texture.Pixels"/>, video frames): made once at the picture's
/// size and refreshed in place when its version moves, so a playing video allocates nothing per frame.
/// </summary>
internal static unsafe class PixelTextures
{
    public static Texture2D Create(Texture texture)
    {
        var image = new Raylib_cs.Image
        {
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (byte* pixels = texture.Pixels)
        {
            image.Data = pixels;
            return RL.LoadTextureFromImage(image);
        }
    }

    /// <summary>Uploads the pixels when they changed since <paramref name="uploadedVersion"/>.</summary>
    public static void Refresh(Texture texture, Texture2D gpu, ref int uploadedVersion)
    {
        if (texture.Pixels is null || uploadedVersion == texture.Version) return;
        fixed (byte* pixels = texture.Pixels) RL.UpdateTexture(gpu, pixels);
        uploadedVersion = texture.Version;
    }
}
