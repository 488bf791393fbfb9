/*
 * Checks saving by a typed name and taking pictures through GUIManager on a headless level. Every
 * test builds its own SaveLevel, whose saver supplies the folder that files are written to and
 * read back from. The PNG test hands the encoded file to a Python script, so a separate decoder
 * judges the encoder, while the capture test reads marker bytes straight from the file.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Persistence;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters here
/// because the tests go through process-wide statics such as Camera.main.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SaveDialogTests
{
    [Fact]
    public void The_save_button_writes_the_typed_name_and_reports_it()
    {
        using var s = new SaveLevel();
        var menus = s.Saver.gameObject.AddComponent<GUIManager>();
        menus.saveAndLoad = s.Saver;
        menus.Save();
        Assert.Contains("", s.Host.Log.Lines);
        Assert.Equal(SaveName.Refusal(""), menus.SaveMessage);
        Assert.Empty(Directory.GetFiles(s.Saver.Folder));

        menus.SetFileName("../escape");
        menus.Save();
        Assert.Contains("/", menus.SaveMessage);
        Assert.Empty(Directory.GetFiles(s.Saver.Folder));

        // The inner dot must survive: the extension is appended to the whole name, giving
        // my.house.xml and not my.xml.
        menus.SetFileName("my.house");
        menus.Save();
        Assert.Equal("Saved my.house", menus.SaveMessage);
        Assert.True(File.Exists(s.Saver.Folder + "my.house.xml"));
        Assert.Contains("my.house", s.Host.Log.Lines);
    }

    [Fact]
    public void A_screenshot_needs_a_positive_size_and_its_png_decodes_to_the_picture()
    {
        using var s = new SaveLevel();
        var camera = Camera.main!;
        Assert.Null(GUIManager.TakeScreenshot(0, 10, camera));
        Assert.Null(GUIManager.TakeScreenshot(10, -1, camera));
        var shot = GUIManager.TakeScreenshot(24, 16, camera)!;
        Assert.Equal((24, 16), (shot.width, shot.height));
        // The capture must leave the camera without a target texture, or later frames would still
        // render into the shot.
        Assert.Null(camera.targetTexture);

        var picture = new Texture2D(3, 2);
        // Two rows of three, in the order the decoded PNG must list them. The last colour checks
        // rounding: 0.5 × 255 = 127.5 becomes 128 and 0.25 × 255 = 63.75 becomes 64.
        picture.SetPixels([Color.red, Color.green, Color.blue, Color.white, Color.black, new Color(0.5f, 0.25f, 1f)]);
        var path = Path.Combine(s.Saver.Folder, "shot.png");
        File.WriteAllBytes(path, picture.EncodeToPNG());
        // Walks the chunks, each 12 + n bytes (length, type, n data bytes, CRC), checks every CRC,
        // then inflates the joined IDAT data and undoes the row filters. Bytes 8 and 9 of IHDR
        // must be 8 and 2: eight bits per channel, RGB without alpha. With w = 3 a row is 9 bytes
        // plus a leading filter byte, so row 1 starts at offset 10.
        var script = "import sys,zlib,struct\n" +
                     "d=open(sys.argv[1],'rb').read(); assert d[:8]==b'\\x89PNG\\r\\n\\x1a\\n'\n" +
                     "i=8; idat=b''\n" +
                     "while i<len(d):\n" +
                     " n,=struct.unpack('>I',d[i:i+4]); t=d[i+4:i+8]; c=d[i+8:i+8+n]\n" +
                     " assert struct.unpack('>I',d[i+8+n:i+12+n])[0]==zlib.crc32(t+c)&0xffffffff\n" +
                     " if t==b'IHDR': w,h=struct.unpack('>II',c[:8]); ihdr=c\n" +
                     " if t==b'IDAT': idat+=c\n" +
                     " i+=12+n\n" +
                     "assert ihdr[8:10]==bytes([8,2])\n" +
                     "r=zlib.decompress(idat); s=w*3; out=[]; up=bytes(s)\n" +
                     "for y in range(h):\n" +
                     " f=r[y*(s+1)]; row=bytearray(r[y*(s+1)+1:(y+1)*(s+1)])\n" +
                     " for x in range(s):\n" +
                     "  a=row[x-3] if x>=3 else 0; b=up[x]; c=up[x-3] if x>=3 else 0; p=a+b-c\n" +
                     "  pr=a if abs(p-a)<=abs(p-b) and abs(p-a)<=abs(p-c) else b if abs(p-b)<=abs(p-c) else c\n" +
                     "  row[x]=(row[x]+[0,a,b,(a+b)//2,pr][f])&255\n" +
                     " out+=row; up=row\n" +
                     "print(w,h,' '.join(str(v) for v in out))";
        var output = Python(script, path);
        if (output is null)
        {
            return;    // no python3 here
        }
        Assert.Equal("3 2 255 0 0 0 255 0 0 0 255 255 255 255 0 0 0 128 64 255", output.Trim());
    }

    /// <summary>
    /// The extension is compared without regard to case, and .jpeg counts as "otherwise", so it
    /// yields a PNG.
    /// </summary>
    [Theory]
    [InlineData("shot.JPG", new byte[] { 0xFF, 0xD8 })]
    [InlineData("shot.jpg", new byte[] { 0xFF, 0xD8 })]
    [InlineData("shot.png", new byte[] { 0x89, (byte)'P' })]
    [InlineData("shot.jpeg", new byte[] { 0x89, (byte)'P' })]
    public void A_capture_to_a_file_is_jpeg_for_a_jpg_name_and_png_otherwise(string name, byte[] magic)
    {
        using var s = new SaveLevel();
        var path = Path.Combine(s.Saver.Folder, name);
        Assert.NotNull(GUIManager.TakeScreenshot(20, 12, Camera.main!, path));
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(magic, bytes[..2]);
        if (magic[0] == 0xFF)
        {
            Assert.Equal(new byte[] { 0xFF, 0xD9 }, bytes[^2..]);
            // Finds the baseline frame header by its FF C0 marker; First throws, and so fails the
            // test, if there is none.
            int sof = Enumerable.Range(3, bytes.Length - 3).First(i => bytes[i] == 0xC0 && bytes[i - 1] == 0xFF);
            Assert.True(sof > 0 && bytes[sof - 1] == 0xFF);
            // After the marker come two length bytes and one precision byte, then height and
            // width, high byte first. Height is stored before width, hence (12, 20) for a 20 × 12
            // shot.
            Assert.Equal((12, 20), (bytes[sof + 4] << 8 | bytes[sof + 5], bytes[sof + 6] << 8 | bytes[sof + 7]));
        }
    }

    /// <summary>
    /// Runs the script with arg as sys.argv[1] and returns its standard output. Null means python3
    /// could not be started, which the caller treats as a pass; a script that starts but exits with
    /// a non-zero code fails the test and shows its error text.
    /// </summary>
    private static string? Python(string script, string arg)
    {
        var start = new System.Diagnostics.ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.ArgumentList.Add(arg);
        try
        {
            using var p = System.Diagnostics.Process.Start(start)!;
            var output = p.StandardOutput.ReadToEnd();
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, error);
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
