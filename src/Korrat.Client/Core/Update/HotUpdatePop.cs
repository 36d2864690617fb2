using System.Collections;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Core;

/// <summary>
/// The update panel. On creation it fills an empty data folder from the shipped content, then fetches the current file
/// list and every listed file that is missing or changed, one at a time, checking each against its digest before it is
/// written. With the files in place it opens the package manifest, preloads two tables and opens the login scene.
/// </summary>
public sealed partial class HotUpdatePop : Component
{
    /// <summary>The bar's width at 100 percent.</summary>
    public const float MAX_WIDTH = 800;

    public const string FailedText = "文件更新失败,请检查网络并重新登陆";
    public const string RetryText = "更新失败,请关闭重试";
    public const string LocalFileText = "本地文件无法读写,请检查磁盘空间后重试";

    /// <summary>The status line as the panel shows it.</summary>
    public string StatusText { get; private set; } = "";

    /// <summary>The bar, in whole percent.</summary>
    public int Percent { get; private set; }

    /// <summary>Files fetched in this run.</summary>
    public int FetchedCount { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Raised whenever the text or the bar changes; the panel's widgets follow it.</summary>
    public event Action<HotUpdatePop>? Changed;

    public float BarWidth => Percent / 100f * MAX_WIDTH;

    private static string UpdateBase => GlobalInfo.WebUrl + GlobalInfo.PlatformFolder;

    private Label? valueT;
    private RectTransform? valueI;

    protected override void Awake()
    {
        valueT = Find<Label>("Value_T");
        valueI = Find<RectTransform>("Loading_I/Value_I");
        if (ResourceLoadManager.Instance?.LoadDynamicUIAsset("background") is { } background)
        {
            Background = background;
            DynamicArt.Show(Find<Image>("Background_I"), "dynamicui/background", background);
        }
        CheckExtractResource();
    }

    /// <summary>The replaceable start-up background, when the shipped "dynamicui" package has one.</summary>
    public byte[]? Background { get; private set; }

    public void CheckExtractResource()
    {
        var data = Util.DataPath;
        if (!Directory.Exists(data) || !File.Exists(data + FileList.Name))
        {
            StartRoutine(OnExtractResource());
            return;
        }
        UpdateValueT("文件已解压");
        UpdateValue(100);
        StartRoutine(OnUpdateResource());
    }

    public void UpdateValueT(string text)
    {
        StatusText = text;
        if (valueT is not null)
            valueT.Text = text;
        Changed?.Invoke(this);
    }

    /// <summary>The bar's width is the percentage of <see cref="MAX_WIDTH"/>, never more.</summary>
    public void UpdateValue(int percent)
    {
        Percent = Math.Clamp(percent, 0, 100);
        if (valueI is not null)
            valueI.SizeDelta = new System.Numerics.Vector2(BarWidth, 0);
        Changed?.Invoke(this);
    }

    public void OnUpdateFailed(string file)
    {
        Failed = true;
        Util.Log("the update failed at", file);
        DisconnectManager.Instance.OpenDisconnectPop(FailedText);
    }

    public void OnResourceInited()
    {
        ResourceLoadManager.Instance?.Initialize();
        OnInitialize();
    }

    public static void OnInitialize()
    {
        JsonManager.InitJsonData();
        MapManager.LoadLogin();
    }

    private IEnumerator OnExtractResource()
    {
        var data = Util.DataPath;
        var shipped = Util.AppContentPath;
        if (!Local(data, () => DataFolder.Recreate(data)))
            yield break;
        UpdateValueT("开始解压文件");
        UpdateValue(0);
        if (!Local(data + FileList.Name, () => File.Copy(shipped + FileList.Name, data + FileList.Name, overwrite: true)))
            yield break;
        yield return Wait.EndOfFrame;

        IReadOnlyList<UpdateEntry> entries = [];
        var count = 0;
        try
        {
            if (!Local(data + FileList.Name, () => entries = UpdateList.Parse(File.ReadAllText(data + FileList.Name), out count)))
                yield break;
        }
        catch (UnsafeUpdatePathException e)
        {
            Fail(e.Message);
            yield break;
        }
        foreach (var entry in entries)
        {
            UpdateValueT(string.Format(System.Globalization.CultureInfo.InvariantCulture, "正在解包文件{0}/{1}", entry.Position + 1, count));
            UpdateValue(entry.Position * 100 / count);
            var source = shipped + entry.Path;
            var target = UpdateList.LocalFile(data, entry.Path);
            if (!File.Exists(source))
                Util.LogWarning($"the shipped content lacks {entry.Path}; the update will fetch it");
            else if (!Local(target, () => AtomicFile.Write(target, File.ReadAllBytes(source))))
                yield break;
            yield return Wait.EndOfFrame;
        }
        UpdateValueT("解包完成");
        UpdateValue(100);
        yield return Wait.Seconds(0.1f);
        StartRoutine(OnUpdateResource());
    }

    private void Fail(string file)
    {
        OnUpdateFailed(file);
        UpdateValueT(RetryText);
    }
}
