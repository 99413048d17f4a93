using Raylib_cs;
using Rivenroad.Game.Art;
using EngineTexture = Rivenroad.Engine.Rendering.Texture;

namespace Rivenroad.Desktop.Backends;

/// <summary>Gives the open window the game's icon, at the sizes title bars and task switchers pick from.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = { 16, 32, 48, 64, 128 };

    public static unsafe void Apply()
    {
        var textures = new EngineTexture[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++) textures[i] = GameIcon.Draw(Sizes[i]);
        var handles = new System.Runtime.InteropServices.GCHandle[textures.Length];
        try
        {
            var images = stackalloc Image[textures.Length];
            for (int i = 0; i < textures.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(textures[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = textures[i].Width, Height = textures[i].Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels, so they need to stay pinned only for the call.
            Raylib.SetWindowIcons(images, textures.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }
}
