namespace Rivenroad.Game; public partial class resetDailySpin { }
