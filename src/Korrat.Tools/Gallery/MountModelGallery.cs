using System.Globalization;
using System.Numerics;
using Korrat.Client.Features.Mounts;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Tools;

/// <summary>
/// The mounts' pages of <c>./dev gallery</c>: each kind in its five stars and the three skins standing, the same with a
/// rider of each race seated by the placement table in the ride pose of that star or skin, each model alone and near,
/// and the strips of the mounts' two clips.
/// </summary>
public sealed class MountModelGallery : IGallerySource
{
    private const string Sheet = "mount-models";

    private static readonly int[] Kinds = [3101, 3102, 3103];

    /// <summary>One rider of each race and sex in turn, so that a page shows a man and a woman of every race.</summary>
    private static readonly int[] Riders = [1010, 1021, 1030, 1011, 1020, 1031];

    /// <summary>A mount seen nearer to its side than a hero is, so that its length and its rider's seat read.</summary>
    private const float Yaw = 120;

    /// <summary>A mount alone is seen from before its shoulder, its face and its flank at once.</summary>
    private const float NearYaw = 145;

    public IEnumerable<GalleryPage> Pages()
    {
        foreach (var kind in Kinds)
        {
            yield return new GalleryPage($"mounts {kind}", Sheet, () => Lineup(Stars(kind), riders: false));
            yield return new GalleryPage($"mounts {kind} ridden", Sheet, () => Lineup(Stars(kind), riders: true));
            yield return new GalleryPage($"mounts {kind} behind", Sheet, () => Behind(Stars(kind)));
        }
        foreach (var (kind, quality, skin) in Kinds.SelectMany(Stars).Concat(Skins()))
        {
            var model = skin != 0 ? skin : kind * 10 + (quality - 1) / 3 + 1;
            yield return new GalleryPage($"mount {model}", Sheet, () => Lineup([(kind, quality, skin)], riders: false, NearYaw, zoom: 1.5f));
        }
        yield return new GalleryPage("mounts skins", Sheet, () => Lineup(Skins(), riders: false));
        yield return new GalleryPage("mounts skins ridden", Sheet, () => Lineup(Skins(), riders: true));
        yield return new GalleryPage("mounts skins behind", Sheet, () => Behind(Skins()));
        foreach (var kind in Kinds)
        {
            foreach (var page in ModelGallery.ClipPages($"clips mount {kind}5", () => Mount(kind, 13, 0), Sheet))
                yield return page;
        }
        foreach (var skin in Skins())
        {
            foreach (var page in ModelGallery.ClipPages($"clips mount {skin.Skin}", () => Mount(skin.Kind, skin.Quality, skin.Skin), Sheet))
                yield return page;
        }
    }

    /// <summary>The first quality of each of a kind's five stars.</summary>
    private static List<(int Kind, int Quality, int Skin)> Stars(int kind) => [.. Enumerable.Range(0, 5).Select(star => (kind, star * 3 + 1, 0))];

    private static List<(int Kind, int Quality, int Skin)> Skins() =>
        [.. Enumerable.Range(MountPosData.FirstSkin, MountPosData.SkinCount).Select(skin => (3101, 1, skin))];

    private static Node? Mount(int kind, int quality, int skin)
    {
        ModelGallery.Start();
        return skin != 0 ? MountManager.LoadMountPrefab(skin) : MountManager.LoadMountPrefab(kind, quality);
    }

    /// <summary>
    /// Ridden mounts seen as the game's camera sees a rider: from straight behind and above, looking down on the
    /// saddle, the rider's back and whatever a star adds to the beast's back, flanks and tail. Each is drawn whole, as
    /// the game draws the player's own mount.
    /// </summary>
    private static void Behind(List<(int Kind, int Quality, int Skin)> mounts)
    {
        ModelGallery.DrawWhole(Lineup(mounts, riders: true, yaw: 0));
        if (Runtime.Current.Scene.FindByName("MainCamera") is not { } camera)
            return;
        // The game's camera stands about 25 degrees over the hero as seen from him.
        var (from, pitch) = (camera.LocalPosition, 25 * MathF.PI / 180);
        var middle = new Vector3(0, from.Y, 0);
        var back = from.Z;
        camera.LocalPosition = middle + new Vector3(0, -back * MathF.Sin(pitch), back * MathF.Cos(pitch));
        camera.LocalRotation = Euler.FromEuler(25, 0, 0);
    }

    private static List<Node?> Lineup(List<(int Kind, int Quality, int Skin)> mounts, bool riders, float yaw = Yaw, float zoom = 1)
    {
        var models = mounts.Select(m => Mount(m.Kind, m.Quality, m.Skin)).ToList();
        ModelGallery.Lineup(models, yaw, zoom: zoom);
        if (!riders)
            return models;
        for (var i = 0; i < mounts.Count; i++)
        {
            if (models[i] is not { } mount)
                continue;
            var (kind, quality, skin) = mounts[i];
            var orid = Riders[i % Riders.Length];
            var name = orid.ToString(CultureInfo.InvariantCulture);
            if (RoleManager.LoadRolePrefab(name, name)?.Find("Role") is not { } body)
                continue;
            body.FindDeep("Shadow")?.SetActive(false);
            MountManager.SetRoleOnMount(body, mount, orid, kind, quality, skin);
            var pose = skin != 0 ? "HH_" + (skin - MountPosData.FirstSkin + 1) : (((quality - 1) / 3) + 1).ToString(CultureInfo.InvariantCulture);
            body.SelfAndDescendants().Select(n => n.GetComponent<Animator>()).FirstOrDefault(a => a is not null)?.Play("RIDE_STAND_NORMAL_" + pose);
        }
        return models;
    }
}
