using System.Collections;
using Korrat.Engine;
using Korrat.Engine.Data;

namespace Korrat.Client.Core;

public sealed partial class HotUpdatePop
{
    private IEnumerator OnUpdateResource()
    {
        UpdateValueT("资源更新中...");
        UpdateValue(0);
        var listRequest = HttpGet.Send(UpdateBase + FileList.Name);
        yield return listRequest;
        if (!listRequest.TryText(out var listText))
        {
            Util.Log("the file list could not be fetched", listRequest.Succeeded ? "its body is not text" : listRequest.ErrorText);
            Fail("");
            yield break;
        }

        IReadOnlyList<UpdateEntry> entries;
        int count;
        try
        {
            entries = UpdateList.Parse(listText, out count);
        }
        catch (UnsafeUpdatePathException e)
        {
            Fail(e.Message);
            yield break;
        }
        var data = Util.DataPath;
        if (!Local(data + FileList.Name, () => WriteList(data, listRequest.Bytes)))
            yield break;

        foreach (var entry in entries)
        {
            var local = UpdateList.LocalFile(data, entry.Path);
            var current = false;
            if (!Local(local, () => current = IsCurrent(local, entry.Md5)))
                yield break;
            if (current)
                continue;
            var request = HttpGet.Send(UpdateList.RemoteUrl(UpdateBase, entry.Path));
            yield return request;
            if (!request.Succeeded || !string.Equals(FileList.Md5(request.Bytes), entry.Md5, StringComparison.OrdinalIgnoreCase))
            {
                Util.Log($"{entry.Path} could not be fetched", request.Succeeded ? "its digest differs from the list" : request.ErrorText);
                Fail(Path.GetDirectoryName(local) ?? "");
                yield break;
            }
            if (!Local(local, () => AtomicFile.Write(local, request.Bytes)))
                yield break;
            FetchedCount++;
            UpdateValueT(string.Format(System.Globalization.CultureInfo.InvariantCulture, "正在更新文件{0}/{1}", entry.Position + 1, count));
            UpdateValue((entry.Position + 1) * 100 / count);
            yield return Wait.EndOfFrame;
        }
        yield return Wait.EndOfFrame;
        UpdateValueT("文件更新完成,请等待...");
        UpdateValue(100);
        yield return Wait.EndOfFrame;
        OnResourceInited();
    }

    private static void WriteList(string data, byte[] list)
    {
        Directory.CreateDirectory(data);
        AtomicFile.Write(data + FileList.Name, list);
    }

    /// <summary>
    /// Runs a step on the data folder's files. A file that cannot be read or written (a full disk, a locked file, a
    /// folder in its place) stops the update with a prompt whose reload runs it again, rather than with no word.
    /// </summary>
    private bool Local(string file, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Util.LogWarning($"the update cannot use {file}: {e.Message}");
            Failed = true;
            Net.DisconnectManager.Instance.OpenDisconnectPop(LocalFileText);
            UpdateValueT(RetryText);
            return false;
        }
    }

    /// <summary>A local file matches its listed digest, whatever its letter case; a stale one is deleted.</summary>
    private static bool IsCurrent(string local, string md5)
    {
        if (!File.Exists(local))
            return false;
        if (string.Equals(Util.md5file(local), md5, StringComparison.OrdinalIgnoreCase))
            return true;
        File.Delete(local);
        return false;
    }
}

/// <summary>The data folder, the one place that the update may delete.</summary>
public static class DataFolder
{
    /// <summary>The name that the data folder always has; nothing else is ever deleted.</summary>
    public const string Name = "korrat";

    public static void Recreate(string folder)
    {
        var full = Path.GetFullPath(folder).TrimEnd('/');
        if (Path.GetFileName(full) != Name)
            throw new InvalidOperationException($"{full} is not the data folder; only a folder named {Name} is ever deleted");
        if (Directory.Exists(full))
            Directory.Delete(full, recursive: true);
        Directory.CreateDirectory(full);
    }
}
