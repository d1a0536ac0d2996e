using Zelt.Engine;
using Zelt.Navigation.AvatarV2;
using Zelt.Network;

namespace Zelt;

/// <summary>A holder of the layered avatar on its own, apart from <see cref="UserController"/>; it never marks the avatar finished.</summary>
public sealed class AvatarController : IAvatarData
{
    private AvatarCustomization? avatarData;

    public AvatarCustomization? GetAvatarData() => avatarData;

    /// <summary>Stores the record; with <paramref name="updateCloud"/> saves it and runs the callback when the save succeeded.</summary>
    public async Task<bool> UpdateAvatarData(AvatarCustomization? newAvatarData, bool updateCloud, Action? callback)
    {
        avatarData = newAvatarData;
        if (!updateCloud) return true;
        Log.Info("Qnt de peças " + (newAvatarData?.Piece.Count ?? 0));
        var saved = await AvatarDataAPI.Save(new AvatarDataPatch(UserController.Instance.PersonalData.userId, newAvatarData));
        if (saved) callback?.Invoke();
        else Log.Warning("AvatarController: the avatar was not saved");
        return saved;
    }
}

/// <summary>Keeps one <see cref="Zelt.AvatarController"/> once initialized.</summary>
public static class UserCentral
{
    static UserCentral() => StaticState.Join(typeof(UserCentral), Reset);

    public static AvatarController? AvatarController { get; private set; }

    public static void Initialize() => AvatarController = new AvatarController();

    internal static void Reset() => AvatarController = null;
}
