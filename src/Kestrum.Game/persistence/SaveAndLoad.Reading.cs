using System.Collections;
using System.Xml;

namespace Kestrum.Game.Persistence;

public sealed partial class SaveAndLoad
{
    /// <summary>
    /// Rebuilds the objects of the save file <paramref name="fileName"/> (with its extension). A big save is built
    /// over several frames behind <see cref="loading_panel"/>; <see cref="IsLoading"/> tells when it is done.
    /// False when nothing is built.
    /// </summary>
    public bool Load(string fileName)
    {
        EnsureFolder();
        if (!SaveName.IsPlainFileName(fileName))
        {
            LastMessage = MissingFileLog;
            Log.Write(MissingFileLog);
            return false;
        }
        return LoadFrom(folder + fileName, fileName);
    }

    /// <summary>As <see cref="Load"/>, from the file at <paramref name="path"/> (an autosave slot, or a file of the save folder).</summary>
    internal bool LoadFrom(string path, string fileName)
    {
        if (loading is not null)
        {
            LastMessage = $"{fileName}: another save is still loading";
            Log.Warning(LastMessage);
            return false;
        }
        if (!File.Exists(path))
        {
            LastMessage = MissingFileLog;
            Log.Write(MissingFileLog);
            return false;
        }
        var doc = SaveFile.Read(path, out var error);
        if (doc is null)
        {
            LastMessage = error;
            Log.Error(error);
            return false;
        }
        var job = new Rebuild(doc.DocumentElement!, fileName);
        if (job.Cost <= SaveLimits.BuildPerFrame)
        {
            return Advance(job, fileName, int.MaxValue);
        }
        loading = job;
        LastMessage = $"Loading {fileName}";
        ShowProgress(0f);
        StartCoroutine(BuildOverFrames(job, fileName));
        return true;
    }

    /// <summary>True while a big save is still being built.</summary>
    public bool IsLoading => loading is not null;

    private IEnumerator BuildOverFrames(Rebuild job, string fileName)
    {
        // The level's own objects stand first: the save starts on the next frame.
        yield return null;
        while (Advance(job, fileName, SaveLimits.BuildPerFrame) && !job.Finished)
        {
            ShowProgress((float)job.Built / job.Cost);
            yield return null;
        }
        loading = null;
        loading_panel?.SetActive(false);
    }

    /// <summary>Builds one batch (finishing the load when it was the last); false, with everything taken back, when building failed.</summary>
    private bool Advance(Rebuild job, string fileName, int budget)
    {
        try
        {
            job.Step(budget);
            if (job.Finished)
            {
                job.Finish();
                LastMessage = $"Loaded {fileName}";
            }
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            job.Abort();
            LastMessage = $"{fileName}: {e.Message}";
            Log.Error(LastMessage);
            return false;
        }
    }

    private void ShowProgress(float done)
    {
        loading_panel?.SetActive(true);
        if (loading_bar != null)
        {
            loading_bar.value = done;
        }
    }

    private void LoadLevelOnStart()
    {
        var name = Prefs.GetString(LevelKey, "");
        if (name.Length > 0)
        {
            Load(name);
        }
    }

    private static Vector3 ReadVector(XmlNode node, string x, string y, string z) =>
        new(GetFloat(node, x), GetFloat(node, y), GetFloat(node, z));

    /// <summary>"Px", "Py", "Pz", each inside the world's extent.</summary>
    private static Vector3 ReadPosition(XmlNode node) =>
        SaveLimits.Clamp(node, ReadVector(node, "Px", "Py", "Pz"), "Px", "Py", "Pz", SaveLimits.WorldExtent);

    private static float GetFloat(XmlNode node, string name) => SaveNumbers.ReadReal(node.Attributes?[name]?.Value);

    private static int GetInt(XmlNode node, string name) => SaveNumbers.ReadInteger(node.Attributes?[name]?.Value);

    private static bool GetBool(XmlNode node, string name) => SaveNumbers.ReadBoolean(node.Attributes?[name]?.Value);
}
