using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;

namespace Stremora.Game.World;

/// <summary>
/// The screenshot state of one scene: the camera used, the last picture and the folder of plain captures. The
/// game calls it through the static <see cref="CaptureCam"/>; the state lives here, as a scene service, because
/// several scenes run side by side in tests and a picture must not leak from one into another.
/// </summary>
public sealed class CaptureCamService
{
    public const int CaptureWidth = 2048;
    public const int CaptureHeight = 2732;
    public const string MainCameraName = "Main Camera";
    public const string FolderName = "CaptureCam";
    public const string ShareFileName = "Share.png";
    public const float ShareDelaySeconds = 1.18f;

    private readonly Scene scene;

    /// <summary>The last picture: RGB, top row first. Null until a capture succeeds.</summary>
    private byte[]? rt;

    public CaptureCamService(Scene scene) => this.scene = scene ?? throw new ArgumentNullException(nameof(scene));

    public Camera? cameraComponent { get; private set; }

    public int captureWidth { get; private set; }

    public int captureHeight { get; private set; }

    /// <summary>Folder of plain captures; empty until the first capture picks the default.</summary>
    public string editorPath { get; set; } = string.Empty;

    public bool HasCapture => rt is not null;

    /// <summary>The scene's instance, made on first use.</summary>
    public static CaptureCamService Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var service = scene.GetService<CaptureCamService>();
        if (service is null)
        {
            service = new CaptureCamService(scene);
            scene.SetService(service);
        }

        return service;
    }

    /// <summary>The persistent data folder (the save's folder).</summary>
    public string DataDir => (scene.GetService<GameSettings>() ?? new GameSettings()).ResolveDataDir();

    /// <summary>
    /// Beside the data folder, in "CaptureCam". On a desktop that is the user's shared data folder, which may be
    /// read-only; <see cref="WriteCapture(string)"/> then falls back to "CaptureCam" inside our own data folder.
    /// </summary>
    public string DefaultEditorPath()
    {
        var data = DataDir;
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(data));
        return Path.Combine(string.IsNullOrEmpty(parent) ? data : parent, FolderName);
    }

    /// <summary>Renders one picture of the main camera; a failed render leaves no picture rather than an old one.</summary>
    public void Capture()
    {
        if (string.IsNullOrEmpty(editorPath))
        {
            editorPath = DefaultEditorPath();
        }

        captureWidth = CaptureWidth;
        captureHeight = CaptureHeight;
        rt = null;

        cameraComponent = scene.Find(MainCameraName)?.GetComponent<Camera>() ?? Camera.Main(scene);
        if (cameraComponent is null)
        {
            scene.Log.Warn("-----CaptureCam: no camera to capture-----");
            return;
        }

        var renderer = scene.GetService<IOffscreenRenderer>();
        if (renderer is null)
        {
            scene.Log.Warn("-----CaptureCam: no off-screen renderer-----");
            return;
        }

        byte[] pixels;
        try
        {
            pixels = renderer.Render(cameraComponent, captureWidth, captureHeight);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A screenshot is a nicety: a renderer that fails must not take the game down.
            scene.Log.Warn($"-----CaptureCam: render failed: {e.Message}-----");
            return;
        }

        if (pixels is null || pixels.LongLength != (long)captureWidth * captureHeight * 3)
        {
            scene.Log.Warn($"-----CaptureCam: render gave {pixels?.LongLength ?? 0} bytes, not {captureWidth} x {captureHeight} RGB-----");
            return;
        }

        rt = pixels;
    }

    /// <summary>Saves the last picture into <see cref="editorPath"/>; false when there is none or it could not be written.</summary>
    public bool WriteCapture(string fileName)
    {
        if (rt is null || !CheckFileName(fileName))
        {
            return false;
        }

        var folder = string.IsNullOrEmpty(editorPath) ? DefaultEditorPath() : editorPath;
        if (!TryCreateFolder(folder))
        {
            var fallback = Path.Combine(DataDir, FolderName);
            if (!TryCreateFolder(fallback))
            {
                scene.Log.Warn($"-----CaptureCam: cannot create {folder} or {fallback}-----");
                return false;
            }

            scene.Log.Info($"-----CaptureCam: {folder} is not writable, using {fallback}-----");
            folder = fallback;
            editorPath = fallback;
        }

        return Write(folder, fileName);
    }

    /// <summary>Saves the last picture into the data folder and shows it in <paramref name="image"/>, centred.</summary>
    public bool WriteCapture(string fileName, Sprite image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (!WriteToDataDir(fileName, out var picture))
        {
            return false;
        }

        image.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        image.Image = picture;
        return true;
    }

    /// <summary>Saves the last picture into the data folder and shows it in <paramref name="texture"/>.</summary>
    public bool WriteCapture(string fileName, RawImage texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!WriteToDataDir(fileName, out var picture))
        {
            return false;
        }

        texture.Texture = picture;
        return true;
    }

    /// <summary>Captures and saves as "Capture" + three digits + ".png"; returns the file name, or null when nothing was written.</summary>
    public string? CaptureScreen()
    {
        Capture();
        var fileName = "Capture" + scene.Random.Range(0, 999).ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + ".png";
        return WriteCapture(fileName) ? fileName : null;
    }

    /// <summary>Waits for the share screen to settle, then saves "Share.png". Run it as a routine.</summary>
    public IEnumerator DelayShare()
    {
        yield return Wait.Seconds(ShareDelaySeconds);
        WriteCapture(ShareFileName);
    }

    /// <summary>Deletes every ".png" file in the data folder and in <see cref="editorPath"/>; nothing else.</summary>
    public void ClearImage()
    {
        var folders = new[] { DataDir, string.IsNullOrEmpty(editorPath) ? DefaultEditorPath() : editorPath };
        foreach (var folder in folders.Distinct(StringComparer.Ordinal))
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder))
            {
                if (!string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    scene.Log.Warn($"-----CaptureCam: cannot delete {file}: {e.Message}-----");
                }
            }
        }
    }

    /// <summary>A file name only: it becomes part of a path, so no folders, no "..", nothing a path could escape with.</summary>
    public static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrWhiteSpace(fileName)
        && fileName is not ("." or "..")
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && fileName.IndexOfAny(['/', '\\', ':']) < 0
        && fileName.Trim() == fileName;

    private bool CheckFileName(string? fileName)
    {
        if (IsPlainFileName(fileName))
        {
            return true;
        }

        scene.Log.Warn($"-----CaptureCam: '{fileName}' is not a plain file name, nothing written-----");
        return false;
    }

    private bool WriteToDataDir(string fileName, [NotNullWhen(true)] out PixelImage? picture)
    {
        picture = null;
        if (rt is null || !CheckFileName(fileName))
        {
            return false;
        }

        var folder = DataDir;
        if (!TryCreateFolder(folder))
        {
            scene.Log.Warn($"-----CaptureCam: cannot create {folder}-----");
            return false;
        }

        if (!Write(folder, fileName))
        {
            return false;
        }

        picture = new PixelImage(rt, captureWidth, captureHeight);
        return true;
    }

    private bool Write(string folder, string fileName)
    {
        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        var png = PngEncoder.EncodeRgb(rt!, captureWidth, captureHeight);
        scene.Log.Info("CaptureCam.WriteCapture:" + fileName + " path:" + path);

        // Written beside and moved into place, so a failed write never leaves half a picture under the name.
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scene.Log.Warn($"-----CaptureCam: cannot write {path}: {e.Message}-----");
            TryDelete(temp);
            return false;
        }
    }

    private static bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
