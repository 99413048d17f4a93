Console.WriteLine("rivenroad");
