using System.Buffers.Binary;
using System.Diagnostics;
using Kiv.Engine.Rendering;

namespace Kiv.App.Tests;

/// <summary>
/// An X server of the test's own (Xvfb) with screens of given sizes and a black root window. Its screens'
/// pictures are kept in files (Xvfb's -fbdir), so a test reads what the screen shows at any moment, as a user sees it.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;
    private readonly string _pictures;

    private VirtualScreen(Process server, string number, string pictures)
    {
        _server = server;
        Number = number;
        _pictures = pictures;
    }

    /// <summary>The display's name without a screen, like ":5".</summary>
    public string Number { get; }

    /// <summary>Starts a server with the given screens; null, with the reason, when Xvfb cannot be started.</summary>
    public static VirtualScreen? TryStart(out string? problem, params (int Width, int Height)[] screens)
    {
        var pictures = Directory.CreateTempSubdirectory("kiv-xvfb").FullName;
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-nolisten", "tcp", "-br", "-fbdir", pictures })
            start.ArgumentList.Add(argument);
        for (var i = 0; i < screens.Length; i++)
        {
            foreach (var argument in new[] { "-screen", i.ToString(System.Globalization.CultureInfo.InvariantCulture), screens[i].Width + "x" + screens[i].Height + "x24" })
                start.ArgumentList.Add(argument);
        }

        Process server;
        try
        {
            server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            problem = "No X display: DISPLAY is not set and Xvfb is not installed; ./test.sh installs it and provides one.";
            return null;
        }

        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            problem = "Xvfb did not start a virtual screen: " + server.StandardError.ReadToEnd();
            return null;
        }

        // Xvfb keeps writing to its error stream; reading it keeps the pipe from filling up.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        problem = null;
        return new VirtualScreen(server, ":" + number.Result.Trim(), pictures);
    }

    /// <summary>Starts a server for a test, skipping the test when Xvfb is missing.</summary>
    public static VirtualScreen Start(params (int Width, int Height)[] screens)
    {
        var screen = TryStart(out var problem, screens);
        Skip.If(screen is null, problem);
        return screen!;
    }

    /// <summary>The name a program uses to open its window on one of the screens.</summary>
    public string Display(int screen = 0) => Number + "." + screen;

    /// <summary>What a screen shows now.</summary>
    public Screenshot Capture(int screen = 0) => new(ReadXwd(Path.Combine(_pictures, "Xvfb_screen" + screen)));

    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
        Directory.Delete(_pictures, recursive: true);
    }

    // Xvfb's screen file is an X window dump: a big-endian header, a colour table, then rows of 32-bit pixels top first.
    private static Texture ReadXwd(string path)
    {
        var bytes = File.ReadAllBytes(path);
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(index * 4));
        var (headerSize, width, height, byteOrder, bitsPerPixel, bytesPerLine, colours) = (Field(0), (int)Field(4), (int)Field(5), Field(7), Field(11), (int)Field(12), Field(19));
        var (redMask, greenMask, blueMask) = (Field(14), Field(15), Field(16));
        if (bitsPerPixel != 32)
            throw new InvalidDataException("The virtual screen has " + bitsPerPixel + " bits per pixel; 32 were expected.");
        var start = (int)(headerSize + colours * 12);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = bytes.AsSpan(start + y * bytesPerLine + x * 4, 4);
                var pixel = byteOrder == 0 ? BinaryPrimitives.ReadUInt32LittleEndian(at) : BinaryPrimitives.ReadUInt32BigEndian(at);
                var i = (y * width + x) * 4;
                rgba[i] = Channel(pixel, redMask);
                rgba[i + 1] = Channel(pixel, greenMask);
                rgba[i + 2] = Channel(pixel, blueMask);
                rgba[i + 3] = 255;
            }
        }

        return Texture.FromPixels(width, height, rgba, Path.GetFileName(path));
    }

    private static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));
}
