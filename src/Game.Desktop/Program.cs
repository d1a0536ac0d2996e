using Zelt;
using Zelt.Engine;
using Zelt.Engine.Raylib;

var options = DesktopArguments.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopArguments.Usage);
    return 2;
}

return new DesktopApp(options).Run(_ =>
{
    Text.DefaultFont = Resources.Load<FontAsset>("fonts/Nunito-Regular");
    Text.DefaultBoldFont = Resources.Load<FontAsset>("fonts/Nunito-Bold");
    GameSetup.Register();
    SceneManager.LoadScene(GameSetup.FirstScene);
});
