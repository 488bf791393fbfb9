/*
 * Exercises saving a level to XML and building it again, from number formats and file names to
 * damaged documents. Most tests place boxes through the SaveLevel helper, save under a bare name,
 * inspect the file, destroy the originals and load the file to compare what was rebuilt. Save and
 * Load report failure through their result, with the reason in LastMessage for a refused save. Two
 * further rules run through the tests: a failed save leaves the earlier file untouched, and a
 * failed load builds nothing. Tests that change the culture or the static replace hook restore it
 * in a finally block.
 */
using System.Globalization;
using System.Xml.Linq;
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Persistence;

[Collection(GameStatics.Name)]
public sealed class SaveAndLoadTests
{
    [Fact]
    public void An_empty_level_writes_an_empty_document_element_named_after_the_scene()
    {
        using var s = new SaveLevel();
        Assert.True(s.Saver.Save("empty"), s.Saver.LastMessage);
        var text = File.ReadAllText(s.PathOf("empty"));
        // The whole text is compared, so an XML declaration, an indent or a final line break would
        // fail here.
        Assert.Equal($"<{SceneManager.GetActiveScene().name} />", text);
        Assert.Empty(s.Saver.objsSave);
        Assert.Null(PythonXml.Parse(s.PathOf("empty")));
        // Saving goes through a temporary file, and none may stay behind after success.
        Assert.Empty(Directory.GetFiles(s.Saver.Folder, "*.tmp"));
    }

    [Fact]
    public void Saving_under_the_same_name_replaces_the_file()
    {
        using var s = new SaveLevel();
        SaveLevel.Box(new Vector3(0, 3, 5));
        s.Host.Step();
        Assert.True(s.Saver.Save("house"));
        SaveLevel.Box(new Vector3(2, 3, 5));
        s.Host.Step();
        Assert.True(s.Saver.Save("house"));
        var doc = XDocument.Load(s.PathOf("house"));
        Assert.Equal(2, doc.Root!.Elements("Box").Count());
        // Counts every file in the folder, so a leftover temporary or backup copy would fail as
        // well as a second save.
        Assert.Single(Directory.GetFiles(s.Saver.Folder));
    }

    [Fact]
    public void A_body_round_trips_pose_velocity_mass_and_flags_in_a_comma_decimal_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes 1.25 as 1,25, so any number formatted in the current culture would show up
        // in the file. The culture is switched before the level exists and covers saving and
        // loading alike.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var s = new SaveLevel();
            // These coordinates and the mass of 7.5 are exact in binary, so they can be compared
            // without a tolerance after the trip through text. The angle passes through a
            // quaternion and needs one.
            var box = SaveLevel.Box(new Vector3(1.25f, 4.5f, -3.75f));
            var body = box.GetComponent<Rigidbody>()!;
            body.rotation = Quaternion.Euler(0, 30, 0);
            body.isKinematic = true;
            body.useGravity = false;
            body.mass = 7.5f;
            s.Host.Step();
            Assert.True(s.Saver.Save("pose"));
            var text = File.ReadAllText(s.PathOf("pose"));
            Assert.Contains("Px=\"1.25\"", text);
            Assert.Contains("Mass=\"7.5\"", text);
            Assert.Contains("Kinematic=\"True\"", text);
            Assert.Null(PythonXml.Parse(s.PathOf("pose")));

            // The original must go first, or the single box expected after loading would be two.
            EngineObject.DestroyImmediate(box);
            // Load takes the file name with its extension, whereas Save takes the bare name and
            // adds it.
            Assert.True(s.Saver.Load("pose.xml"), s.Saver.LastMessage);
            var copy = Assert.Single(SaveLevel.Roots("Box"));
            var b = copy.GetComponent<Rigidbody>()!;
            Assert.Equal(new Vector3(1.25f, 4.5f, -3.75f), copy.transform.position);
            Assert.Equal(30f, copy.transform.eulerAngles.Y, 2);
            Assert.Equal((true, false, 7.5f), (b.isKinematic, b.useGravity, b.mass));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The order of the two attempts matters: German takes the dot as a group mark, so "1.5" read
    /// in that culture first could become 15. The invariant attempt in turn must not accept groups,
    /// or "1,5" would become 15 there. NaN and empty text give 0, so neither can reach a transform.
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.5f)]          // written by a comma-decimal machine: read in the current culture
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.25 ", -2.25f)]
    [InlineData("1E-05", 1e-05f)]
    [InlineData("NaN", 0f)]
    [InlineData("", 0f)]
    public void Reals_read_invariant_then_in_the_current_comma_culture(string text, float expected)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, SaveNumbers.ReadReal(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Neither the invariant nor the American culture has a decimal comma, so this goes through a
    /// further rule: exactly one comma and no dot. Thus " 3,75E+02 " gives 375, while "1,2,3" and
    /// "1.234,5" are ambiguous and give 0 rather than a guess.
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.5f)]          // a comma-decimal machine's file on a dot-decimal one
    [InlineData("-0,25", -0.25f)]
    [InlineData(" 3,75E+02 ", 375f)]
    [InlineData("1,234.5", 0f)]        // group separators: not read as a comma decimal
    [InlineData("1.234,5", 0f)]
    [InlineData("1,2,3", 0f)]
    public void Reals_with_a_lone_comma_read_as_a_decimal_mark_on_a_dot_decimal_machine(string text, float expected)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Assert.Equal(expected, SaveNumbers.ReadReal(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Seven digits hold 1234567 in full, but 12345678 is rounded to 1.234568E+07 and would load as
    /// 12345680.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(-0.25f, "-0.25")]
    [InlineData(1234567f, "1234567")]
    [InlineData(0f, "0")]
    [InlineData(1e-05f, "1E-05")]
    [InlineData(12345678f, "1.234568E+07")]
    public void Reals_are_written_with_seven_significant_digits_in_invariant_form(float value, string expected) =>
        Assert.Equal(expected, SaveNumbers.Real(value));

    [Fact]
    public void Props_nested_two_deep_are_rebuilt_directly_under_the_root_with_their_local_values()
    {
        using var s = new SaveLevel();
        var root = SaveLevel.Box(new Vector3(0, 3, 6));
        // A kinematic root is not moved by gravity during the step before saving.
        root.GetComponent<Rigidbody>()!.isKinematic = true;
        var middle = SaveLevel.Box(Vector3.Zero);
        // The nested boxes lose their bodies so that they are plain parts of the root and not
        // bodies of their own.
        EngineObject.DestroyImmediate(middle.GetComponent<Rigidbody>());
        middle.transform.SetParent(root.transform, false);
        middle.transform.localPosition = new Vector3(1, 0, 0);
        var deep = SaveLevel.Box(Vector3.Zero);
        EngineObject.DestroyImmediate(deep.GetComponent<Rigidbody>());
        deep.transform.SetParent(middle.transform, false);
        deep.transform.localPosition = new Vector3(0, 1, 0);
        deep.transform.localEulerAngles = new Vector3(0, 90, 0);
        var untagged = new GameObject("Decal", root.transform);    // not written, not in the way
        s.Host.Step();
        Assert.True(s.Saver.Save("nested"));
        var element = XDocument.Load(s.PathOf("nested")).Root!.Elements().Single();
        // Both nested boxes are written side by side under the root's element; the file does not
        // record that one was inside the other.
        Assert.Equal(["Box", "Box"], element.Elements().Select(e => e.Name.LocalName));
        Assert.Equal("1", element.Elements().Last().Attribute("Py")!.Value);

        EngineObject.DestroyImmediate(root);
        Assert.True(s.Saver.Load("nested.xml"));
        var rebuilt = Assert.Single(SaveLevel.Roots("Box"));
        Assert.Equal(2, rebuilt.transform.childCount);
        var second = rebuilt.transform.GetChild(1);
        // The deep box keeps its local (0, 1, 0), now measured from the root. The middle box's
        // offset of (1, 0, 0) is not added in, so the box ends up in a different place than before
        // saving.
        Assert.Equal(new Vector3(0, 1, 0), second.localPosition);
        Assert.Equal(90f, second.localEulerAngles.Y, 2);
        Assert.Null(second.GetComponent<Rigidbody>());
        Assert.NotNull(rebuilt.GetComponent<Rigidbody>());
        _ = untagged;
    }

    [Fact]
    public void The_document_element_is_ignored_and_missing_flags_read_false()
    {
        using var s = new SaveLevel();
        // A hand-written file with a foreign document element, an unknown element at each level
        // and hardly any attributes. Unknown elements are skipped without failing the load, which
        // leaves two boxes.
        File.WriteAllText(s.Saver.Folder + "other.xml",
            "<SomeOtherLevel><Box Px=\"2\" Py=\"5\" Pz=\"1\" Mass=\"4\" /><Unknown Px=\"1\" /><Box><Nope /></Box></SomeOtherLevel>");
        Assert.True(s.Saver.Load("other.xml"));
        var boxes = SaveLevel.Roots("Box");
        Assert.Equal(2, boxes.Length);
        var body = boxes[0].GetComponent<Rigidbody>()!;
        // Absent flags become false instead of keeping the template's setting, unlike an absent
        // mass, which does keep it.
        Assert.Equal((false, false, 4f), (body.isKinematic, body.useGravity, body.mass));
        Assert.Equal(new Vector3(2, 5, 1), boxes[0].transform.position);
        Assert.Equal(3f, boxes[1].GetComponent<Rigidbody>()!.mass);    // no "Mass": the template's
        Assert.Equal(0, boxes[1].transform.childCount);
    }

    [Fact]
    public void A_missing_file_logs_the_missing_line_and_builds_nothing()
    {
        using var s = new SaveLevel();
        Assert.False(s.Saver.Load("ghost.xml"));
        Assert.Contains(SaveAndLoad.MissingFileLog, s.Host.Log.Lines);
        // Pins the wording itself, since the check above would pass with any text the constant
        // held.
        Assert.Equal("Файла нет", SaveAndLoad.MissingFileLog);
        // A path that climbs out of the save folder is refused like a missing file.
        Assert.False(s.Saver.Load("../../prefs.json"));
        Assert.Empty(SaveLevel.Roots("Box"));
    }

    [Fact]
    public void Dynamite_keeps_its_key_and_fuse_and_explodes_after_loading()
    {
        using var s = new SaveLevel();
        var d = EngineObject.Instantiate(Templates.Find(ToolGun.DynamiteTemplate)!, new Vector3(0, 0.3f, 5), Quaternion.Identity);
        d.name = ToolGun.DynamiteTemplate;
        // Neither value may be lost: the key decides which button lights the fuse, and half a
        // second is 30 frames at 60 a second.
        var dyn = d.GetComponent<Dynamite>()!;
        (dyn.butNum, dyn.time) = (7, 0.5f);
        s.Host.Step(2);
        Assert.True(s.Saver.Save("boom"));
        var element = XDocument.Load(s.PathOf("boom")).Root!.Elements().Single();
        Assert.Equal(("7", "0.5"), (element.Attribute("Button")!.Value, element.Attribute("Time")!.Value));
        EngineObject.DestroyImmediate(d);
        s.Host.Step();

        Assert.True(s.Saver.Load("boom.xml"));
        var loaded = EngineObject.FindObjectOfType<Dynamite>()!;
        Assert.Equal((7, 0.5f), (loaded.butNum, loaded.time));
        s.Host.Step(2);
        s.Level.Keys.ButtonDown(6);
        s.Host.Step();
        s.Level.Keys.ButtonUp(6);
        // A full second, twice the fuse, so if key 6 had lit it the explosion would already have
        // happened.
        s.Host.Step(60);
        Assert.False(loaded == null, "another key does not light it");
        s.Level.Keys.ButtonDown(7);
        s.Host.Step();
        s.Level.Keys.ButtonUp(7);
        // 45 frames are three quarters of a second: past the 30-frame fuse, with room for the
        // frames around the key press.
        s.Host.Step(45);
        // The variable still holds a reference; the comparison with null is how the engine reports
        // a destroyed object.
        Assert.True(loaded == null, "exploded half a second after key 7");
        Assert.True(Contraptions.ExplosionMarker.Live > 0);
    }

    /// <summary>
    /// The rows cover blank names, path separators, double dots, control and wildcard characters,
    /// hidden names and trailing spaces. The rest are Windows device names, which stay reserved in
    /// any letter case, with an extension and with superscript digits in place of 1 to 3.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("x..y")]
    [InlineData("tab\there")]
    [InlineData("what?")]
    [InlineData("CON")]
    [InlineData("com\u00B9")]
    [InlineData("LPT\u00B3.x")]
    [InlineData("CONIN$")]
    [InlineData("conout$")]
    [InlineData(".hidden")]
    [InlineData("trailing ")]
    public void Unsafe_names_are_refused_with_a_reason_and_write_nothing(string name)
    {
        using var s = new SaveLevel();
        Assert.False(s.Saver.Save(name));
        Assert.False(string.IsNullOrWhiteSpace(s.Saver.LastMessage));
        Assert.Empty(Directory.GetFiles(s.Saver.Folder, "*", SearchOption.AllDirectories));
        // Looks in the parent folder too, where a name with dots or a separator could have put its
        // file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(s.Saver.Folder.TrimEnd('/'))!, "*.xml"));
    }

    /// <summary>
    /// Refusal returns null for an acceptable name and the reason otherwise. Single inner dots,
    /// spaces and letters beyond ASCII must stay usable.
    /// </summary>
    [Theory]
    [InlineData("house")]
    [InlineData("my.house")]
    [InlineData("Дом 2")]
    public void Ordinary_names_are_accepted(string name) => Assert.Null(SaveName.Refusal(name));

    [Fact]
    public void A_writer_killed_between_writing_and_replacing_leaves_the_previous_save_intact()
    {
        using var s = new SaveLevel();
        SaveLevel.Box(new Vector3(0, 3, 5));
        s.Host.Step();
        Assert.True(s.Saver.Save("keep"));
        var good = File.ReadAllBytes(s.PathOf("keep"));
        SaveLevel.Box(new Vector3(2, 3, 5));
        s.Host.Step();
        // The hook runs after the new content is written and before it takes the old file's place,
        // which is the moment when an interruption could cost both versions.
        SaveFile.BeforeReplace = stream => throw new IOException("disk pulled out mid-save");
        try
        {
            Assert.False(s.Saver.Save("keep"));
        }
        finally
        {
            // The hook is static, so one left in place would make every later save fail.
            SaveFile.BeforeReplace = null;
        }
        Assert.Contains("disk pulled out", s.Saver.LastMessage);
        Assert.Equal(good, File.ReadAllBytes(s.PathOf("keep")));
        // The abandoned temporary file must be cleaned up as well, which leaves the earlier save
        // alone in the folder.
        Assert.Equal([s.PathOf("keep")], Directory.GetFiles(s.Saver.Folder).Select(p => p.Replace('\\', '/')));
    }

    [Fact]
    public void A_document_with_a_dtd_or_over_the_size_cap_is_refused_before_anything_is_built()
    {
        using var s = new SaveLevel();
        // The entity would expand to a harmless "x"; the document is refused for declaring a DTD
        // at all.
        File.WriteAllText(s.Saver.Folder + "dtd.xml",
            "<!DOCTYPE L [<!ENTITY e \"x\">]><L><Box Px=\"&e;\" /></L>");
        Assert.False(s.Saver.Load("dtd.xml"));
        using (var big = File.Create(s.Saver.Folder + "big.xml"))
        {
            // Sets the length to one byte over the cap without writing that much content from the
            // test.
            big.SetLength(SaveFile.MaxBytes + 1);
        }
        Assert.False(s.Saver.Load("big.xml"));
        Assert.Empty(SaveLevel.Roots("Box"));
    }

    [Fact]
    public void Thousands_of_damaged_files_never_crash_the_loader_nor_leave_half_a_scene()
    {
        using var s = new SaveLevel();
        // Four kinematic roots with one child each give the seed file nested elements, so damage
        // can strike at either level.
        for (int i = 0; i < 4; i++)
        {
            var root = SaveLevel.Box(new Vector3(i * 2, 3, 5));
            root.GetComponent<Rigidbody>()!.isKinematic = true;
            var child = SaveLevel.Box(Vector3.Zero);
            EngineObject.DestroyImmediate(child.GetComponent<Rigidbody>());
            child.transform.SetParent(root.transform, false);
        }
        s.Host.Step();
        Assert.True(s.Saver.Save("seed"));
        var seed = File.ReadAllBytes(s.PathOf("seed"));
        // The scene is emptied, so any box found in the loop was built from the damaged file.
        foreach (var go in SaveLevel.Roots("Box"))
        {
            EngineObject.DestroyImmediate(go);
        }
        // A fixed seed repeats the same 3000 files on each run, so a failure can be reproduced.
        var rng = new Random(1234);
        int rejected = 0;
        for (int n = 0; n < 3000; n++)
        {
            var bytes = (byte[])seed.Clone();
            // The three kinds of damage take turns, 1000 files each: cut short, random bytes, or
            // one character that matters to XML.
            switch (n % 3)
            {
                case 0:
                    // The new length is at least 0 and always below the full one, so the cut can
                    // leave an empty file but never the whole seed.
                    bytes = bytes[..rng.Next(bytes.Length)];
                    break;
                case 1:
                    // The limit is drawn again on every pass, so one to four bytes change, with
                    // small counts more likely: a second change follows in three cases out of
                    // four, a third after that in half.
                    for (int k = 0; k < 1 + rng.Next(4); k++)
                    {
                        bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
                    }
                    break;
                default:
                    bytes[rng.Next(bytes.Length)] = (byte)"<>\"&/= \0"[rng.Next(8)];
                    break;
            }
            File.WriteAllBytes(s.Saver.Folder + "fuzz.xml", bytes);
            bool ok = s.Saver.Load("fuzz.xml");
            var built = SaveLevel.Roots("Box");
            if (!ok)
            {
                rejected++;
                // A refusal must come before anything is built or undo it all; a file that still
                // loads may hold any number of boxes.
                Assert.Empty(built);
            }
            foreach (var go in built)
            {
                EngineObject.DestroyImmediate(go);
            }
        }
        // Cutting accounts for at most 1000 refusals, so passing this bound means that some of the
        // other damage is noticed too.
        Assert.True(rejected > 1000, $"{rejected} of 3000 damaged files were refused");
    }
}
