using GymFloor.Engine.Rendering;
using GymFloor.Engine.Services;
using GymFloor.Game.Sdk.Android;

namespace GymFloor.Game.Sdk;

public sealed partial class SDKManager
{
    public RgbaImage? tempVignetting;

    /// <summary>The picture laid over every shared screenshot; set by the scene.</summary>
    public RgbaImage? img_vignetting;

    /// <summary>
    /// The base image with the vignette laid over it: the vignette is stretched to the base's size and
    /// each of its pixels, weighted by its own alpha, is blended over the base.
    /// </summary>
    public RgbaImage CombineTextures(RgbaImage baseTexture, RgbaImage vignettingTexture)
    {
        tempVignetting = vignettingTexture.Rescaled(baseTexture.Width, baseTexture.Height);
        var result = baseTexture.Copy();
        for (int y = 0; y < tempVignetting.Height; y++)
        {
            for (int x = 0; x < tempVignetting.Width; x++)
            {
                var v = tempVignetting.GetPixel(x, y);
                var p = new Color(v.R * v.A, v.G * v.A, v.B * v.A, v.A * v.A);
                var r = result.GetPixel(x, y);
                float keep = 1f - p.A;
                result.SetPixel(x, y, new Color(r.R * keep + p.R, r.G * keep + p.G, r.B * keep + p.B, r.A * keep + p.A));
            }
        }
        return result;
    }

    /// <summary>Writes the screenshot with the vignette as a JPEG into the data folder and offers it to other apps.</summary>
    public void ShareScreenshot(RgbaImage screenshot)
    {
        try
        {
            string path = Path.Combine(World.DataPath, "Pictures", "sharedScreenshot.jpg");
            var vignette = img_vignetting ?? throw new InvalidOperationException("no vignette picture set");
            var shared = CombineTextures(screenshot, vignette);
            File.WriteAllBytes(path, JpegWriter.Encode(shared, 90));

            var intent = new AndroidIntent { Action = AndroidIntent.ACTION_SEND, Type = "image/png" };
            intent.PutExtra(AndroidIntent.EXTRA_STREAM, "file://" + path);
            intent.PutExtra(AndroidIntent.EXTRA_TEXT, "ShareText");
            var chooser = AndroidIntent.CreateChooser(intent, "Share");
            var activity = AndroidPlatform.currentActivity ?? throw new InvalidOperationException("no Android activity to share with");
            activity.StartActivity(chooser);
        }
        catch (Exception e)
        {
            Log.Error("ShareScreenshot aborded => " + e.Message);
        }
    }
}
