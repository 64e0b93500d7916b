using Veshka.Engine;
namespace Veshka.Game;
public sealed class Code : Component
{
    public static Code? instance;
    public List<TextMesh> showCode = new();
    public int makeCode;
    public string code = "";
    protected override void OnCreate()
    {
        instance = this;
        for (int i = 0; i < 4; i++) { makeCode = Random.Range(1, 5); code += makeCode.ToString(); }
    }
    protected override void OnStart() { foreach (var t in showCode) t.Text = code; }
}
