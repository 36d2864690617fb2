using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Tutorial;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The pet panel for <c>./dev gallery</c>: a sample role's pets of the three families, one page with each family's
/// strongest pet chosen, and the panel with no pet at all.
/// </summary>
public sealed class PetGallery : IGallerySource
{
    public const string Sheet = "pets";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("crane", 0);
        yield return Page("bear", 1);
        yield return Page("fox", 2);
        yield return new GalleryPage("pets/no-pet", Sheet, () =>
        {
            Boot();
            PetManager.Instance.MSG_GET_ALLPET_DATA(ProtobufUtility.GetByteFromProtoBuf(new PetSystemData()));
            PetManager.Instance.OpenUIPop();
        }, Frames: 6);
    }

    private static GalleryPage Page(string name, int row) => new("pets/" + name, Sheet, () =>
    {
        Boot();
        PetManager.Instance.MSG_GET_ALLPET_DATA(ProtobufUtility.GetByteFromProtoBuf(Sample()));
        PetManager.Instance.OpenUIPop();
        Runtime.Current.Frames(2);
        PetManager.Instance.GetUIPop()?.SetLeftSelectPet(row);
    }, Frames: 8);

    private static void Boot()
    {
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 40, "听松客");
    }

    /// <summary>Five pets, strongest first: a crane of the fifth star, a bear of the third, a fox of the second and two young ones.</summary>
    private static PetSystemData Sample()
    {
        var data = new PetSystemData();
        (int Kind, string Name, int Quality, int Level, int Status)[] pets =
        [
            (33, "鹤影", 13, 38, 1), (32, "石头", 8, 26, 2), (31, "小白", 5, 18, 1), (31, "阿狸", 2, 9, 1), (32, "团团", 1, 3, 1),
        ];
        for (var i = 0; i < pets.Length; i++)
        {
            var (kind, name, quality, level, status) = pets[i];
            data.petList.Add(new Pet
            {
                petId = i + 1,
                originId = kind,
                name = name,
                quality = quality,
                level = level,
                status = status,
                exp = level * 37,
                maxExp = 100 * level * level,
                xueMai = quality * 40,
                maxXueMai = 100 * quality * quality,
            });
        }
        return data;
    }
}
